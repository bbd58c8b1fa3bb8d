/*
 * Runs the prize reel and multiplies the coins of the last battle. OnUIShow resets the result and,
 * after 0.2 seconds, Spin draws the factor before anything moves; Update then carries the reel to
 * the matching cell. When it arrives, Stop raises GameManager.coinTotalGet, books the difference
 * and reveals the amount. _isTween is true from Spin to Stop: it drives Update, keeps a second
 * spin out and blocks OnCloseClick, which leads back to the play scene.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Battle;

/// <summary>
/// The lucky prize after the result: a reel spins for three seconds and stops on a factor from 2 to 10 that
/// multiplies the coins of the battle. The multiplied total is saved the moment the reel stops.
/// </summary>
public sealed class LuckyPrizeDialog : UIBehaviour
{
    public const string TemplateName = "UI/LuckyPrizeDialog";
    public const string ReelArt = "Art/UI/LuckyPrize";
    /// <summary>
    /// Shared by the cell positions in Build and the target in Spin; the two must use the same
    /// height or the reel stops between cells.
    /// </summary>
    public const float CellHeight = 160f;
    /// <summary>
    /// Has to stay above 10 so that each turn holds a cell for every factor from 2 to 10.
    /// </summary>
    public const int CellsPerTurn = 16;
    public const float SpinSeconds = 3f;

    public UIRect? content;
    public GameObject? coinObj;
    public UIText? amountText;
    public bool _isTween;

    private static readonly WaitForSeconds _startWait = new(0.2f);

    /// <summary>The factor the reel stopped on (0 while it has not).</summary>
    public int Factor { get; private set; }

    /// <summary>The draws of the reel: the source of the engine running on this thread.</summary>
    public static Random Random => EngineRandom<LuckyPrizeDialog>.Current;

    /// <summary>Makes <paramref name="random"/> the source of the reel on <paramref name="engine"/>.</summary>
    public static void UseRandom(Engine engine, Random random) => EngineRandom<LuckyPrizeDialog>.Use(engine, random);

    public static bool Show() => ModMenu.Ins?.Cover(new[] { FoundationTemplates.AlphaBG, TemplateName }, false) != null;

    public override void OnUIShow(object?[] args)
    {
        base.OnUIShow(args);
        coinObj?.SetActive(false);
        Factor = 0;
        StartRoutine(SpinLater());
    }

    private IEnumerator SpinLater()
    {
        yield return _startWait;
        Spin();
    }

    /// <summary>The cell's factor: cell k of a turn shows k for 2..10, the others show small factors.</summary>
    public static int CellFactor(int cell)
    {
        int k = cell % CellsPerTurn;
        // Over one turn the cells show 10, 2, then 2 to 10, then 3, 1, 2, 3, 1, so the art needs
        // sprites x1 to x10. The fillers pass by, but the reel stops on cells 2 to 10 of a turn.
        return k >= 2 && k <= 10 ? k : k == 0 ? 10 : 1 + (k % 3);
    }

    public void Spin()
    {
        if (_isTween) return;
        _isTween = true;
        // The upper bound is exclusive, so this gives 2 to 10.
        int i = Random.Next(2, 11);
        // Without a reel to move, the prize is still paid, at once.
        if (content == null)
        {
            Stop(i);
            return;
        }
        content.AnchoredPosition = Vector2.Zero;
        // One full turn plus the drawn cell: for 7 the target is 160 * 7 + 160 * 16 = 3680, which
        // is cell 23, and 23 % 16 gives factor 7 again.
        _target = CellHeight * i + CellHeight * CellsPerTurn;
        _factor = i;
        _elapsed = 0f;
    }

    private float _target, _elapsed;
    private int _factor;

    protected override void Update()
    {
        if (!_isTween || content == null) return;
        // Unscaled time keeps the reel turning at the same pace when the game's time scale is
        // changed.
        _elapsed += Engine.Time.UnscaledDeltaTime;
        // The clamp makes the last frame land exactly on the target, as the curve reaches 1 at u =
        // 1. Halfway through, the curve is already at 0.875, so the reel slows towards the end.
        float u = Math.Clamp(_elapsed / SpinSeconds, 0f, 1f);
        content.AnchoredPosition = new Vector2(0f, _target * Easing.Evaluate(Ease.OutCubic, u));
        if (u >= 1f) Stop(_factor);
    }

    private void Stop(int factor)
    {
        Factor = factor;
        // The old total is read before it is overwritten, because the difference is what gets
        // booked: 50 coins at factor 3 make 150, and 100 are added.
        decimal before = GameManager.coinTotalGet;
        decimal after = before * factor;
        GameManager.coinTotalGet = after;
        // The battle's coins were put aside when the result opened; the prize adds the rest.
        BattleSave.AddUnpaidCoins(after - before);
        _isTween = false;
        if (amountText != null) CoinText.Format(amountText, after, 2);
        if (coinObj != null)
        {
            coinObj.SetActive(true);
            coinObj.Transform.LocalScale = new Vector2(0.2f, 0.2f);
            coinObj.Transform.TweenScale(1f, 0.2f);
        }
        GamingSoundController.Ins?.PlayWinClip();
        Log.Info("[LuckyPrizeDialog] x" + factor.ToString(CultureInfo.InvariantCulture) + ": " + CoinText.Format(after, 2) + " coins");
    }

    /// <summary>Close: ignored while the reel spins; otherwise back to the level list.</summary>
    public void OnCloseClick()
    {
        if (_isTween) return;
        GamingSoundController.Ins?.PlayClick();
        ModMenu.Ins?.Back(true);
        Engine.Scenes.LoadScene(GameScenes.Play);
    }

    public override void OnUIClose()
    {
        base.OnUIClose();
    }

    // ---------------------------------------------------------------- template

    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, Build);

    private static GameObject Build(Transform? parent)
    {
        var engine = Engine.Current;
        var root = UIFactory.Stretched(parent, "LuckyPrizeDialog");
        var dialog = root.GameObject.AddComponent<LuckyPrizeDialog>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("LuckyPrizeDialog_Title"), new Vector2(860f, 1000f), withClose: false);
        var body = panel.Body.Transform;

        var window = UIFactory.Image(body, "Window", engine.Resources.LoadSprite(ReelArt, "window"));
        window.RaycastTarget = false;
        window.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(300f, 230f));
        var view = UIFactory.Rect(window.Transform, "View").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, CellHeight));
        view.GameObject.AddComponent<UIMask>().ShowMaskGraphic = false;
        var reel = UIFactory.Rect(view.Transform, "Reel").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, CellHeight));
        // Two turns, 32 cells: the farthest stop is cell 26 (16 + 10), so the reel doesn't run
        // out. Cell j lies 160 * j below the start, and moving the reel up by that much centres
        // it.
        for (int j = 0; j < CellsPerTurn * 2; j++)
        {
            var cell = UIFactory.Image(reel.Transform, "Cell" + j, engine.Resources.LoadSprite(ReelArt, "x" + CellFactor(j).ToString(CultureInfo.InvariantCulture)));
            cell.RaycastTarget = false;
            cell.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -CellHeight * j), new Vector2(220f, CellHeight));
        }
        dialog.content = reel;

        var result = UIFactory.Rect(body, "Result").Place(new Vector2(0.5f, 1f), new Vector2(0f, -430f), new Vector2(700f, 160f));
        var caption = UIFactory.Text(result.Transform, "Caption", UITexts.T("LuckyPrizeDialog_Result"), 40f, UISkin.TextDark);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(700f, 60f));
        caption.RaycastTarget = false;
        var amount = UIFactory.Text(result.Transform, "Amount", "0", 72f, UISkin.Yellow);
        amount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 45f), new Vector2(700f, 90f));
        amount.OutlineWidth = 5f;
        amount.OutlineColor = new Color(0.45f, 0.18f, 0.02f, 1f);
        amount.RaycastTarget = false;
        dialog.amountText = amount;
        // Caption and amount hide together until Stop shows them.
        dialog.coinObj = result.GameObject;

        var close = DialogButton.Create(body, "Close", DialogButtonStyle.Green, UITexts.T("Common_Claim"), new Vector2(420f, 130f));
        close.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(420f, 130f));
        close.OnClick.AddListener(dialog.OnCloseClick);
        return root.GameObject;
    }
}
