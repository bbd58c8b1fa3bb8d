using System.Collections;
using System.Globalization;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The saving pot of the home scene: the coins of every raider that gets past the runway drop into it, up
/// to a capacity set by the rank (taken when the pot was last emptied). Full, its button glows and its
/// dialog opens by itself once, as soon as the screen is free. Emptying it pays its coins out (once or
/// twice, see <see cref="SavingPotDialog"/>) and takes the current rank's capacity.
/// </summary>
public sealed class SavingPot : Singleton<SavingPot>
{
    public const string ObjectName = "SavingPot";
    public const string UpperLimitKey = "UpperLimit";
    public const string NowAmountKey = "SavingPotNowAmount";

    /// <summary>Seconds between two looks at a busy screen while the full pot waits to be offered.</summary>
    public const float OfferPollSeconds = 1f;

    private static readonly WaitForSeconds _poll = new(OfferPollSeconds);

    private readonly Action<RaiderCrossing> _onCrossed;
    private SceneEvents? _events;
    private long _upperLimit;
    private bool _isLoaded;
    private Routine? _offer;

    public SavingPot()
    {
        _onCrossed = OnRaiderCrossed;
    }

    /// <summary>Coins in the pot.</summary>
    public long NowAmount { get; private set; }

    /// <summary>The pot's capacity.</summary>
    public long UpperLimit => _upperLimit;

    /// <summary>The pot dialog is open.</summary>
    public bool DialogIsShow { get; set; }

    /// <summary>How full the pot is (1 when full).</summary>
    public float Ratio => _upperLimit > 0 ? (float)((double)NowAmount / _upperLimit) : 0f;

    public bool IsFull => _upperLimit > 0 && NowAmount >= _upperLimit;

    public bool IsOfferWaiting => _offer != null && !_offer.IsDone;

    /// <summary>Makes the pot of the home scene.</summary>
    public static SavingPot Create() => new GameObject(ObjectName).AddComponent<SavingPot>();

    protected override void Awake()
    {
        base.Awake();
        SaveCoordinator.Register(this, "saving pot", SaveData);
    }

    protected override void Start()
    {
        long bank = RankRow(1)?.Bank ?? 0;
        _upperLimit = SecurePrefs.GetLong(UpperLimitKey, bank);
        if (_upperLimit <= 0) _upperLimit = bank;
        NowAmount = Math.Clamp(SecurePrefs.GetLong(NowAmountKey, 0), 0, Math.Max(0, _upperLimit));
        _isLoaded = true;
        _events = SceneEvents.Current;
        if (_events != null) _events.RaiderCrossed += _onCrossed;
        SavingPotButton.Current?.Refresh();
    }

    protected override void OnDestroy()
    {
        if (_events != null) _events.RaiderCrossed -= _onCrossed;
        _events = null;
        base.OnDestroy();
    }

    /// <summary>Writes the capacity and the coins in the pot (once read).</summary>
    public void SaveData()
    {
        if (!_isLoaded) return;
        SecurePrefs.SetLong(UpperLimitKey, _upperLimit);
        SecurePrefs.SetLong(NowAmountKey, NowAmount);
    }

    private void OnRaiderCrossed(RaiderCrossing crossing) => AddMoney(IRankInfo.Current?.CurrentRank?.Profit ?? 0);

    /// <summary>Drops <paramref name="add"/> coins into the pot, never past its capacity.</summary>
    public void AddMoney(long add)
    {
        if (!_isLoaded || add <= 0) return;
        NowAmount = NowAmount > long.MaxValue - add ? long.MaxValue : NowAmount + add;
        if (NowAmount < _upperLimit)
        {
            SavingPotButton.Current?.Refresh();
            SaveCoordinator.Changed();
            return;
        }
        NowAmount = _upperLimit;
        SavingPotButton.Current?.Refresh();
        SaveCoordinator.Changed();
        var data = GameData.Ins;
        if (data == null) return;
        if (DialogIsShow || data.AlreadyShowSavingDialog)
        {
            data.AlreadyShowSavingDialog = true;
            return;
        }
        if (!IsOfferWaiting) _offer = StartRoutine(OfferWhenFree());
    }

    private IEnumerator OfferWhenFree()
    {
        while (true)
        {
            yield return _poll;
            if (DialogIsShow) yield break;
            if (IHomeScreenState.Current?.IsBusy ?? HomeController.IsDialogShowed()) continue;
            var data = GameData.Ins;
            if (data != null) data.AlreadyShowSavingDialog = true;
            SavingPotDialog.Show();
            yield break;
        }
    }

    /// <summary>Pays the pot's coins out (twice over with <paramref name="isDouble"/>), empties it and takes
    /// the current rank's capacity. Answers the coins paid.</summary>
    public decimal TakeOut(bool isDouble)
    {
        decimal paid = NowAmount * (isDouble ? 2m : 1m);
        if (paid > 0m) GameData.Ins?.AddCoin(paid);
        NowAmount = 0;
        _upperLimit = IRankInfo.Current?.CurrentRank?.Bank ?? _upperLimit;
        var data = GameData.Ins;
        if (data != null) data.AlreadyShowSavingDialog = false;
        SavingPotButton.Current?.Refresh();
        SaveData();
        SaveCoordinator.SaveNow("the saving pot's payout");
        StatEvent.TakeSavingPot.Trigger(StatParam.RankLevel, (IRankInfo.Current?.RankLevel ?? 1).ToString(CultureInfo.InvariantCulture));
        Log.Info("[SavingPot] paid out " + paid.ToString(CultureInfo.InvariantCulture) + " coins");
        return paid;
    }

    private static RankData? RankRow(int level)
    {
        var tables = GameConfigLoader.Ins;
        return tables != null && tables.RankData.TryGetValue(level, out var row) ? row : null;
    }
}
