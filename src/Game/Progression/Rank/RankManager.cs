using System.Collections;
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// The player's rank on the home scene (1 to 300). Raid kills fill the rank's bar; a full bar pulses and,
/// once the home screen is free, offers the rank dialog (the first time, a finger on the badge leads there). Upgrading pays the leaving rank's diamonds and
/// energy; a step down (after a video) keeps the highest rank reached, and the next upgrade returns straight
/// to it. The current rank's row sets the raid enemies, the income and the saving pot's size. The rank,
/// the highest rank and the progress are stored under "RankLevel", "RealRankLevel" and "RankProgress".
/// </summary>
public sealed class RankManager : Singleton<RankManager>, IRankInfo, IRankSteps
{
    public const string ObjectName = "RankManager";
    public const string RankLevelKey = "RankLevel";
    public const string RealRankLevelKey = "RealRankLevel";
    public const string RankProgressKey = "RankProgress";

    /// <summary>The highest rank the game is built for.</summary>
    public const int MaxRankLevel = 300;

    /// <summary>Home backgrounds the rank cycles through.</summary>
    public const int MapCount = 7;

    /// <summary>Seconds between two looks at a busy home screen while the rank dialog waits for it.</summary>
    public const float OfferPollSeconds = 0.5f;

    public const float PulseScale = 1.15f;
    public const float PulseSeconds = 0.5f;

    /// <summary>Shown when the developer rank entry does not name a rank (a test aid; not localized).</summary>
    public const string BadRankText = "请输入正确的段位等级!";

    public const string DontUpgradeKey = "DontUpgrade";

    private static readonly WaitForSeconds _offerWait = new(OfferPollSeconds);

    private readonly Dictionary<int, RankData> _emptyTable = new();
    private readonly Action<RaiderKill> _onRaiderKilled;
    private SceneEvents? _events;
    private Dictionary<int, RankData> _rankData;
    private int _realRankLevel = 1;
    private int _progress;
    private bool _isLoaded;
    private bool _isComplete;
    private Tween _tw;
    private Transform? _pulsed;
    private Routine? _offer;
    private RankDisplay? _display;

    public RankManager()
    {
        _rankData = _emptyTable;
        _onRaiderKilled = OnRaiderKilled;
    }

    // ---------------------------------------------------------------- the home display

    /// <summary>The progress bar; its parent pulses while the rank is complete.</summary>
    public ProgressBar? progressImg { get; private set; }

    /// <summary>The rank's name.</summary>
    public UIText? rankName { get; private set; }

    /// <summary>The home rank badge.</summary>
    public RankIcon? rankIcon { get; private set; }

    /// <summary>The attention effect shown while the rank is complete.</summary>
    public GameObject? anim { get; private set; }

    /// <summary>Developer entry of a rank, normally hidden: while its object is shown and it holds text, the
    /// rank button jumps to the typed rank instead of opening the dialog.</summary>
    public UIText? inputField { get; set; }

    // ---------------------------------------------------------------- state

    /// <summary>The current rank.</summary>
    public int RankLevel { get; private set; } = 1;

    /// <summary>The highest rank reached.</summary>
    public int RealRankLevel => _realRankLevel;

    /// <summary>Progress within the current rank.</summary>
    public int Progress => _progress;

    /// <summary>The row of <see cref="RankLevel"/> (a placeholder that never completes when there is no table).</summary>
    public RankData NowRankData { get; private set; } = MissingRow();

    /// <summary>The saved state has been read.</summary>
    public bool IsLoaded => _isLoaded;

    /// <summary>The bar is full.</summary>
    public bool IsComplete => _progress >= NowRankData.Count;

    /// <summary>The complete state runs: the bar pulses and the dialog is offered.</summary>
    public bool IsPulsing => _isComplete;

    /// <summary>The automatic offer of the rank dialog is waiting for the home screen.</summary>
    public bool IsOfferWaiting => _offer != null && !_offer.IsDone;

    /// <summary>The number of rank rows.</summary>
    public int RankCount => _rankData.Count;

    /// <summary>A raid enemy kind for the current rank, drawn from its list; −1 when the list is empty.</summary>
    public int EnemyId
    {
        get
        {
            var list = NowRankData.EnemyArray;
            int count = list.Count;
            if (count == 0) return -1;
            return list[Vantor.Utils.Random.Next(0, count)].OptInt(-1);
        }
    }

    // ---------------------------------------------------------------- creation

    /// <summary>Creates the rank manager on a scene object of its own (the home scene does this).</summary>
    public static RankManager Create()
    {
        var go = new GameObject(ObjectName);
        return go.AddComponent<RankManager>();
    }

    protected override void Awake()
    {
        base.Awake();
        SaveCoordinator.Register(this, "rank", SaveData);
        _events = SceneEvents.Of(Engine);
        _events.RaiderKilled += _onRaiderKilled;
        LoadData();
    }

    protected override void Start()
    {
        LoadData();
        if (!ReferenceEquals(Ins, this)) return;
        if (_display == null && RankDisplay.Current != null) Attach(RankDisplay.Current);
        if (anim != null) anim.SetActive(false);
        SetRankInfo();
        if (IsComplete) ProgressScale(true);
        ShowMap();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Ins, this)) SaveData();
        if (_events != null) _events.RaiderKilled -= _onRaiderKilled;
        _events = null;
        StopPulse();
        base.OnDestroy();
    }

    /// <summary>Reads the table and the saved rank (once). A stored value that names no rank is logged and
    /// replaced by the nearest rank that exists.</summary>
    public void LoadData()
    {
        if (_isLoaded) return;
        var loader = GameConfigLoader.Ins;
        if (loader == null)
        {
            Log.Warning("[RankManager] the tables are not loaded yet; the rank is read once they are");
            return;
        }
        _rankData = loader.RankData;
        if (_rankData.Count == 0) Log.Error("[RankManager] the table \"RankData\" has no rows; the rank stays at 1 and never completes");

        int level = SecurePrefs.GetInt(RankLevelKey, 1);
        int real = SecurePrefs.GetInt(RealRankLevelKey, 1);
        int progress = SecurePrefs.GetInt(RankProgressKey, 0);

        RankLevel = ValidLevel(level, RankLevelKey);
        _realRankLevel = ValidLevel(real, RealRankLevelKey);
        if (_realRankLevel < RankLevel)
        {
            Log.Warning("[RankManager] the saved highest rank " + Text(_realRankLevel) + " is below the saved rank " +
                        Text(RankLevel) + "; the highest rank is " + Text(RankLevel));
            _realRankLevel = RankLevel;
        }
        if (progress < 0)
        {
            Log.Warning("[RankManager] the saved rank progress " + Text(progress) + " is negative; 0 is used");
            progress = 0;
        }
        _progress = progress;
        NowRankData = GetRankData(RankLevel) ?? MissingRow();
        _isLoaded = true;
    }

    /// <summary>Writes the rank, the highest rank and the progress (only once they were read), and the saving pot.</summary>
    public void SaveData()
    {
        if (_isLoaded)
        {
            try
            {
                SecurePrefs.SetInt(RankLevelKey, RankLevel);
                SecurePrefs.SetInt(RealRankLevelKey, _realRankLevel);
                SecurePrefs.SetInt(RankProgressKey, _progress);
            }
            catch (KeyValueStoreException)
            {
                Log.Error("[RankManager] the rank could not be saved");
            }
        }
    }

    // ---------------------------------------------------------------- queries

    /// <summary>The row of a rank, or null when the table has none.</summary>
    public RankData? GetRankData(int level) => _rankData.TryGetValue(level, out var row) ? row : null;

    /// <summary>The rank's name as shown: the text of its name key with the version suffix.</summary>
    public static string RankName(RankData? row) =>
        row == null || row.Name.Length == 0 ? "" : LocalizedUtil.t(row.Name + GameData.OtherVer);

    // ---------------------------------------------------------------- display

    /// <summary>Uses the widgets of <paramref name="display"/> as the home rank display and shows the rank on them.</summary>
    public void Attach(RankDisplay display)
    {
        ArgumentNullException.ThrowIfNull(display);
        if (ReferenceEquals(_display, display)) return;
        StopPulseTween();
        _display = display;
        progressImg = display.Bar;
        rankName = display.NameText;
        rankIcon = display.Icon;
        anim = display.Anim;
        inputField ??= display.Input;
        display.OnRankPressed = OpenCombatDialog;
        SetRankInfo();
        if (anim != null) anim.SetActive(_isComplete);
        if (_isComplete) StartPulseTween();
    }

    /// <summary>Forgets the widgets of <paramref name="display"/> (it is going away).</summary>
    public void Detach(RankDisplay display)
    {
        if (!ReferenceEquals(_display, display)) return;
        StopPulseTween();
        _display = null;
        progressImg = null;
        rankName = null;
        rankIcon = null;
        anim = null;
        if (ReferenceEquals(inputField, display.Input)) inputField = null;
    }

    /// <summary>Shows the rank's badge and name on the home display, then its progress.</summary>
    public void SetRankInfo()
    {
        rankIcon?.SetRankInfo(RankLevel);
        if (rankName != null) rankName.Text = RankName(NowRankData);
        SetProgress();
    }

    /// <summary>Fills the bar with the share of the rank's progress.</summary>
    public void SetProgress()
    {
        var bar = progressImg;
        if (bar == null) return;
        int count = NowRankData.Count;
        bar.Value = count <= 0 ? 1f : (float)_progress / count;
        // "kills/needed", written into the bar's own buffer: no new string on every kill.
        Span<char> text = stackalloc char[24];
        Math.Min(_progress, Math.Max(count, 0)).TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
        text[n++] = '/';
        Math.Max(count, 0).TryFormat(text.Slice(n), out int m, default, CultureInfo.InvariantCulture);
        bar.SetText(text.Slice(0, n + m));
    }

    // ---------------------------------------------------------------- progress

    /// <summary>One raid kill's progress: added while the bar is not full (the last step may pass the end);
    /// the first kill after the bar is full starts the complete state.</summary>
    public void AddProgress(int amount)
    {
        if (_progress < NowRankData.Count)
        {
            _progress += amount;
            SetProgress();
        }
        else if (!_isComplete)
        {
            ProgressScale(false);
        }
    }

    /// <summary>The complete state: the dialog offer starts and the bar pulses until the rank changes.</summary>
    public void ProgressScale(bool wait)
    {
        _isComplete = true;
        StopRoutine(_offer);
        // An offer made already this rank (or open now) starts nothing: the kill that fills the bar makes no garbage.
        _offer = IsActiveAndEnabled && !OfferMade() ? StartRoutine(ShowCombatDialog(wait)) : null;
        if (anim != null) anim.SetActive(true);
        StartPulseTween();
    }

    // A rank change lets the rank-combat dialog open by itself once more.
    private static void ForgetCombatDialog()
    {
        if (GameData.Ins is { } data) data.AlreadyShowCombatDialog = false;
    }

    private static bool OfferMade() => GameData.Ins is { AlreadyShowCombatDialog: true } || RankCombatDialog.Showing;

    private IEnumerator ShowCombatDialog(bool wait)
    {
        if (OfferMade()) yield break;
        if (wait) yield return _offerWait;
        while (true)
        {
            if (!IsHomeBusy() && Vantor.Utils.IsGuideDone())
            {
                if (GameData.Ins is { } data) data.AlreadyShowCombatDialog = true;
                // Until the player has opened the rank dialog once, a finger on the badge shows where it lives.
                if (GameData.Ins is { RankHelp: false }) RankHelp.Show();
                else RankCombatDialog.Show();
                yield break;
            }
            yield return _offerWait;
        }
    }

    /// <summary>A dialog covers the home screen or a plane is held.</summary>
    public static bool IsHomeBusy() => IHomeScreenState.Current?.IsBusy ?? IsDialogOpen();

    // Without a home controller: a dialog is open when the top page of the home stack holds more than its screen.
    private static bool IsDialogOpen()
    {
        var menu = ModMenu.Ins;
        if (menu == null || menu.IsDestroyed) return false;
        var page = menu.TopPage;
        return page != null && page.Groups.Count > 1;
    }

    private void StartPulseTween()
    {
        var bar = progressImg;
        var parent = bar?.Transform.Parent;
        if (parent == null || _tw.IsActive) return;
        _pulsed = parent;
        parent.LocalScale = Vector2.One;
        _tw = parent.TweenScale(PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
    }

    private void StopPulseTween()
    {
        _tw.Kill();
        _tw = default;
        if (_pulsed != null && !_pulsed.GameObject.IsDestroyed) _pulsed.LocalScale = Vector2.One;
        _pulsed = null;
    }

    // Leaves the complete state: no offer, no effect, no pulse.
    private void StopPulse()
    {
        _isComplete = false;
        StopRoutine(_offer);
        _offer = null;
        if (anim != null) anim.SetActive(false);
        StopPulseTween();
    }

    // ---------------------------------------------------------------- rank changes

    /// <summary>
    /// Moves up: to the next rank, or straight back to the highest rank reached after a step down; pays the
    /// leaving rank's diamonds and energy and returns its row. At the highest rank of the table the rank stays.
    /// </summary>
    public RankData UpgradeLevel()
    {
        ForgetCombatDialog();
        StopPulse();
        var home = HomeController.Ins;
        if (home != null && !home.IsDestroyed) home.HideClickTip();
        var left = NowRankData;
        if (_rankData.Count == 0) return left;

        int top = RankCount;
        if (RankLevel == _realRankLevel && _realRankLevel < top) _realRankLevel++;
        RankLevel = ValidLevel(Math.Min(_realRankLevel, top), RealRankLevelKey);
        _progress = 0;

        CurrencyController.ChangeRuby(left.Diamonds);
        var data = GameData.Ins;
        if (data != null) data.RestStrength += left.RestStrength;
        else Log.Warning("[RankManager] there is no game state; the rank-up energy (" + Text(left.RestStrength) + ") is not paid");

        NowRankData = GetRankData(RankLevel) ?? left;
        ShowMap();
        SaveData();
        ProgressEvents.RaiseRankUpgraded(RankLevel);
        StatEvent.Rank.Trigger(StatParam.Operation, "升高段位");
        return left;
    }

    /// <summary>Moves down one rank (never below 1); the highest rank reached stays.</summary>
    public void LowerLevel()
    {
        ForgetCombatDialog();
        StopPulse();
        _progress = 0;
        RankLevel = ValidLevel(Math.Max(RankLevel - 1, 1), RankLevelKey);
        NowRankData = GetRankData(RankLevel) ?? NowRankData;
        ShowMap();
        SaveData();
        StatEvent.Rank.Trigger(StatParam.Operation, "降低段位");
    }

    /// <summary>
    /// The rank button: opens the rank dialog; while the developer entry is shown and holds text, jumps to the
    /// typed rank instead (back to the highest rank reached when it names none).
    /// </summary>
    public void OpenCombatDialog()
    {
        var input = inputField;
        if (input != null && input.GameObject.ActiveInHierarchy && !string.IsNullOrWhiteSpace(input.Text))
        {
            _progress = 0;
            StopPulse();
            ForgetCombatDialog();
            if (int.TryParse(input.Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int typed) &&
                GetRankData(typed) is { } row)
            {
                RankLevel = typed;
                NowRankData = row;
            }
            else
            {
                CommonTip.Show(BadRankText);
                RankLevel = ValidLevel(_realRankLevel, RealRankLevelKey);
                NowRankData = GetRankData(RankLevel) ?? NowRankData;
            }
            ShowMap();
            SetRankInfo();
            return;
        }
        RankCombatDialog.Show();
    }

    /// <summary>Pops the home badge after a flight has brought the new rank home, and shows the rank.</summary>
    public void PopHomeIcon()
    {
        SetRankInfo();
        var icon = rankIcon;
        if (icon == null) return;
        var t = icon.Transform;
        t.KillTweens();
        t.LocalScale = new Vector2(1.1f, 1.1f);
        t.TweenScale(1f, 0.2f);
    }

    /// <summary>Announces the rank now shown (the home background shows map <see cref="RankLevel"/> modulo
    /// <see cref="MapCount"/>).</summary>
    private void ShowMap() => (_events ?? SceneEvents.Current)?.RaiseRankChanged(RankLevel);

    /// <summary>A raider shot down fills the bar by one, by two while the speed boost runs.</summary>
    private void OnRaiderKilled(RaiderKill kill) => AddProgress(kill.Boosted ? 2 : 1);

    RankData? IRankInfo.CurrentRank => NowRankData;

    void IRankSteps.StepDown()
    {
        LowerLevel();
        SetRankInfo();
    }

    decimal? IRankInfo.IncomePerSecond => NowRankData.OfflineEarning;

    // ---------------------------------------------------------------- helpers

    // A level that has a row: the level itself, else the nearest end of the table, else the lowest level there is.
    private int ValidLevel(int level, string key)
    {
        if (_rankData.Count == 0 || _rankData.ContainsKey(level)) return _rankData.Count == 0 ? 1 : level;
        int fixedLevel = Math.Clamp(level, 1, RankCount);
        if (!_rankData.ContainsKey(fixedLevel))
        {
            fixedLevel = int.MaxValue;
            foreach (var k in _rankData.Keys)
                if (k < fixedLevel) fixedLevel = k;
        }
        Log.Warning("[RankManager] \"" + key + "\" " + Text(level) + " names no rank; rank " + Text(fixedLevel) + " is used");
        return fixedLevel;
    }

    private static RankData MissingRow() => new() { Level = 1, Count = int.MaxValue };

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
