using System.Collections;
using System.Numerics;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// Coins and diamonds flying to the home screen's counters. A coin flight books its amount only when it
/// ends (0.4 s after its last group of coins); the coins brought back from a battle fly from
/// <see cref="orignal"/> behind a full-screen <see cref="Mask"/>. A diamond gain is already booked when its
/// diamonds fly, so the flight only shows it. A flight cut short (the scene goes) still books its coins.
/// </summary>
public sealed class AddCoinFromPlay : Singleton<AddCoinFromPlay>
{
    public const string CoinTemplate = "CoinPrefab";
    public const string DiamondTemplate = "DiamondPrefab";
    public const string LayerName = "RewardFlights";

    public const float GroupInterval = 0.05f;
    public const float CoinSettle = 0.4f;
    public const float DiamondSettle = 0.5f;
    public const float CoinDivisor = 2.5f;
    public const float DiamondDivisor = 3f;

    /// <summary>How far (world units) the middle key of a flight may stray from its start.</summary>
    public const float OffsetX = 2f;

    public const float OffsetYMin = -1f;

    private static readonly WaitForSeconds _groupWait = new(GroupInterval);
    private static readonly WaitForSeconds _coinSettleWait = new(CoinSettle);
    private static readonly WaitForSeconds _diamondSettleWait = new(DiamondSettle);

    private ClientEventListener? _rewardListener;
    private decimal _pending;

    /// <summary>Where the coins brought back from a battle start, in canvas units (the screen's middle when unset).</summary>
    public Vector2? orignal;

    /// <summary>Blocks the screen while the battle's coins fly.</summary>
    public GameObject? Mask;

    /// <summary>Draws the group sizes and the curves' middle keys; tests replace it.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Coins on their way that are not booked yet.</summary>
    public decimal Pending => _pending;

    /// <summary>Coin flights running now.</summary>
    public int RunningFlights { get; private set; }

    /// <summary>The coin counter's position (canvas units), or null while the home screen is not up.</summary>
    public static Vector2? target => CounterPosition(MainBaseDialog.Ins?.coinLabel);

    /// <summary>The diamond counter's position (canvas units), or null when there is none.</summary>
    public static Vector2? diamondTarget => CounterPosition(MainBaseDialog.Ins?.diamondLabel);

    protected override void Awake()
    {
        base.Awake();
        IncomeTemplates.EnsureRegistered(Engine);
        _rewardListener ??= (_, args) =>
        {
            if (args.Length > 0 && args[0].As<CoinFlightRequest>() is { } request) ShowBookedCoins(request.Start);
        };
        ProgressEvents.CoinsRewarded.Register(_rewardListener);
    }

    protected override void Start()
    {
        // The coins won in battles and not paid yet (the start-up connects the battle's record of them).
        decimal coins = Engine.Singletons.Get<IBattleCoins>()?.Unpaid ?? 0m;
        if (coins <= 0m) return;
        var layer = Layer();
        if (Mask == null && layer != null) Mask = BuildMask(layer);
        Mask?.SetActive(true);
        var canvasMiddle = new Vector2(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f);
        StartFlight(coins, orignal ?? canvasMiddle);
    }

    protected override void OnDestroy()
    {
        if (_rewardListener != null) ProgressEvents.CoinsRewarded.Remove(_rewardListener);
        // Coins still in the air are the player's: they are booked now.
        if (_pending > 0m)
        {
            decimal pending = _pending;
            _pending = 0m;
            // Every save since they took off has counted them; without the game state they are kept there.
            GameData.Ins?.LandFlyingCoins(pending);
            MarkBattleCoinsPaid();
        }
        base.OnDestroy();
    }

    /// <summary>Flies coins from <paramref name="startPos"/> (canvas units) to the coin counter and then adds
    /// <paramref name="amount"/>; nothing for an amount of 0 or less.</summary>
    public void AddCoinByTween(decimal amount, Vector2 startPos)
    {
        if (amount <= 0m) return;
        StartFlight(amount, startPos);
    }

    /// <summary>Diamonds fly to the diamond counter; <paramref name="num"/> is the balance they bring, already
    /// booked. Without a diamond counter nothing flies.</summary>
    public void ShowAddDiamondTween(int num)
    {
        if (diamondTarget == null || !IsActiveAndEnabled) return;
        StartRoutine(DiamondFlight(num));
    }

    /// <summary>Coins that are already booked fly from <paramref name="startPos"/> (canvas units) to the coin
    /// counter; the flight only shows them.</summary>
    public void ShowBookedCoins(Vector2 startPos)
    {
        if (target == null || !IsActiveAndEnabled) return;
        StartRoutine(BookedCoinFlight(startPos));
    }

    private IEnumerator BookedCoinFlight(Vector2 start)
    {
        yield return null;
        int count = Random.Next(8, 10);
        for (int i = 0; i < count; i++)
        {
            yield return _groupWait;
            SpawnGroup(CoinTemplate, start, target, CoinDivisor);
        }
    }

    private void StartFlight(decimal amount, Vector2 start)
    {
        if (!IsActiveAndEnabled)
        {
            GameData.Ins?.AddCoin(amount);
            return;
        }
        _pending += amount;
        // Paid now: every save from here on counts these coins, even if the game ends before they land.
        GameData.Ins?.AddFlyingCoins(amount);
        RunningFlights++;
        StartRoutine(CoinFlight(amount, start));
    }

    private IEnumerator CoinFlight(decimal amount, Vector2 start)
    {
        yield return null;
        int count = Random.Next(8, 10);
        for (int i = 0; i < count; i++)
        {
            yield return _groupWait;
            SpawnGroup(CoinTemplate, start, target, CoinDivisor);
        }
        yield return _coinSettleWait;
        RunningFlights--;
        _pending -= amount;
        GameData.Ins?.LandFlyingCoins(amount);
        MarkBattleCoinsPaid();
        if (RunningFlights == 0) Mask?.SetActive(false);
    }

    private void MarkBattleCoinsPaid()
    {
        Engine.Singletons.Get<IBattleCoins>()?.MarkPaid();
    }

    private IEnumerator DiamondFlight(int balance)
    {
        yield return null;
        int count = Random.Next(5, 8);
        var origin = WorldOrigin();
        for (int i = 0; i < count; i++)
        {
            yield return _groupWait;
            SpawnGroup(DiamondTemplate, origin, diamondTarget, DiamondDivisor);
        }
        yield return _diamondSettleWait;
        // The balance was booked when it changed; the counter shows it now unless a later change moved it on.
        if (CurrencyController.GetRuby() != balance) Log.Info("[AddCoinFromPlay] the diamond balance changed during the flight");
    }

    private void SpawnGroup(string template, Vector2 start, Vector2? end, float divisor)
    {
        var layer = Layer();
        if (layer == null || end is not { } to) return;
        if (!Engine.Templates.Contains(template)) return;
        layer.SetAsLastSibling();
        float ppu = Engine.MainCamera?.PixelsPerUnit ?? 150f;
        int n = Random.Next(2, 5);
        for (int k = 0; k < n; k++)
        {
            var go = Engine.Templates.Instantiate(template, layer);
            var item = go.GetComponent<FlyingReward>() ?? go.AddComponent<FlyingReward>();
            float dx = (float)(Random.NextDouble() * 2.0 - 1.0) * OffsetX;
            float dy = OffsetYMin * (float)Random.NextDouble();
            item.Launch(start, start + new Vector2(dx, dy) * ppu, to, divisor);
        }
    }

    /// <summary>The world origin on the home canvas (where diamonds start).</summary>
    private Vector2 WorldOrigin()
    {
        var cam = Engine.MainCamera;
        return Canvas.ReferenceToCanvas(cam != null ? cam.WorldToScreen(Vector2.Zero) : new Vector2(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f));
    }

    private static Vector2? CounterPosition(NumberLabel? label)
    {
        if (label == null || label.IsDestroyed || !label.GameObject.ActiveInHierarchy) return null;
        var icon = label.Icon;
        var anchor = icon != null && !icon.IsDestroyed ? icon.RectTransform : label.Plate.RectTransform;
        anchor.ForceLayout();
        return anchor.Transform.Position;
    }

    // The full-screen layer of the home canvas the flights are drawn on, above the dialogs open when they start.
    private Transform? Layer()
    {
        var menu = ModMenu.Ins;
        if (menu == null || menu.IsDestroyed) return null;
        var existing = menu.Transform.Find(LayerName);
        if (existing != null) return existing;
        var layer = UIFactory.Stretched(menu.Transform, LayerName);
        return layer.Transform;
    }

    private static GameObject BuildMask(Transform layer)
    {
        var mask = UIFactory.Image(layer, "Mask", null, new Color(0f, 0f, 0f, 0f));
        mask.RectTransform.Stretch();
        mask.RaycastTarget = true;
        mask.GameObject.SetActive(false);
        return mask.GameObject;
    }
}
