/*
 * Drives the screen that comes before a battle, from showing the chapter's levels to starting the
 * chosen one. OnUIShow subscribes to energy and pause changes, fills the list through
 * ChapterLevels, settles the energy with the clock and then opens the help or enables the buttons.
 * While energy is recovering, the Timer routine settles it again each second. OnPlayClick checks
 * energy and lock, starts the battle, takes the cost and slides both halves away, after which
 * Close removes the dialog. Build creates the objects and fills the public fields the other
 * methods work on, and OnUIClose undoes the subscriptions.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Battle;

/// <summary>
/// The level list that opens the battle scene: the ten levels of the player's chapter in a snapping list (map
/// icon, lock, boss mark), the energy with its recovery countdown, buying energy, choosing the plane, going
/// home and playing a level for 6 energy.
/// </summary>
public sealed class LevelDisPlayDialog : SingleUiBehaviour<LevelDisPlayDialog>
{
    public const string TemplateName = "UI/DisPlayLevelDialog";
    /// <summary>
    /// Used as both ID and Level of the extra last entry. It exceeds the 99998 limit in
    /// LevelItemCell.Show, so the cell prints "???", and OnPlayClick refuses it like a locked level
    /// while PlayLevel is lower.
    /// </summary>
    public const int Placeholder = 99999;
    public const int LevelsPerChapter = 10;

    public UIScrollList? scroller;
    public UIText? restStrenthLabel;
    public GameObject? energyDesLabel;
    public UIText? desLabel;
    public UIRect? topArea, bottomArea;
    public GameObject? leftObj;
    /// <summary>
    /// Read in OnPlayClick: text that parses as an integer replaces the level picked in the list,
    /// and GMTextPlane replaces the plane in use the same way.
    /// </summary>
    public string GMTextLevel = "";
    public string GMTextPlane = "";

    private readonly List<LevelData> levelDatas = new();
    private readonly int dailyStrength = EnergyClock.Cap;
    private readonly int costStrengthOneTime = EnergyClock.Cost;
    /// <summary>
    /// Gates the energy and plane buttons until CheckHelp or HelpLater sets it, so that their
    /// dialogs can't open before the help has had its turn. Play, home and the arrows don't read
    /// it.
    /// </summary>
    private bool _canShowDialog;
    /// <summary>
    /// Set by the first click on play that passes the checks and not cleared in this class, so the
    /// cost is taken once even if the button is clicked again during the slide.
    /// </summary>
    private bool startInitGame;
    private bool _inCold;
    /// <summary>
    /// The delegates are kept in fields because OnUIClose must remove the same instances that
    /// OnUIShow added; a new lambda would not match and the handler would stay attached.
    /// </summary>
    private ClientEventListener? _onStrength;
    private Action<bool>? _onPause;
    private Routine? _timer;
    private static readonly WaitForSecondsRealtime _second = new(1f);
    private static readonly WaitForSeconds _helpWait = new(0.3f);
    private static readonly WaitForSecondsRealtime _coldWait = new(0.2f);

    /// <summary>The energy clock, on the game's time source.</summary>
    public EnergyClock Clock { get; } = new();

    public static bool Show() => ModMenu.Ins?.Overlay(new[] { TemplateName }) != null;

    /// <summary>The levels the list shows (the chapter's ten and the placeholder).</summary>
    public IReadOnlyList<LevelData> Levels => levelDatas;

    /// <summary>The centred cell.</summary>
    public int NowIndex => scroller != null ? Math.Clamp(scroller.CenteredIndex, 0, Math.Max(0, levelDatas.Count - 1)) : 0;

    public bool ButtonsEnabled => _canShowDialog;

    public override void OnUIShow(object?[] args)
    {
        base.OnUIShow(args);
        _onStrength ??= OnStrengthChanged;
        EventManager.PlayerStrenthChanged.Register(_onStrength);
        // Coming back from a pause settles the energy at once instead of waiting for the next tick
        // of Timer.
        _onPause ??= paused => { if (!paused) SetStrengthInfo(); };
        Engine.App.PauseChanged += _onPause;
        FillLevels();
        SetStrengthInfo();
        CheckHelp();
    }

    public override void OnUIClose()
    {
        if (_onStrength != null) EventManager.PlayerStrenthChanged.Remove(_onStrength);
        if (_onPause != null) Engine.App.PauseChanged -= _onPause;
        StopAllRoutines();
        base.OnUIClose();
    }

    /// <summary>The chapter of <paramref name="playLevel"/>: rows 10q..10q+9 and the placeholder.</summary>
    public static List<LevelData> ChapterLevels(int playLevel)
    {
        var list = new List<LevelData>();
        var rows = GameConfigLoader.Ins?.LevelMapConfig;
        // Levels 1 to 10 give q = 0 and 11 to 20 give q = 1; for play level 23, q is 2 and rows 20
        // to 29 are taken. Rows are picked by position, so the table has to be ordered by level
        // with level 1 in row 0.
        int q = Math.Max(0, (playLevel - 1) / LevelsPerChapter);
        // Without a table, or past its last row, fewer levels or none are added, but the
        // placeholder below is added regardless, so the result is never empty.
        if (rows != null)
            for (int i = LevelsPerChapter * q; i < LevelsPerChapter * q + LevelsPerChapter && i < rows.Count; i++) list.Add(rows[i]);
        int mapRow = 100 * q + 11;
        int map = rows != null && rows.Count > 0 ? rows[Math.Clamp(mapRow, 0, rows.Count - 1)].MapIndex : 0;
        list.Add(new LevelData { ID = Placeholder, Level = Placeholder, MapIndex = map });
        return list;
    }

    private void FillLevels()
    {
        levelDatas.Clear();
        levelDatas.AddRange(ChapterLevels(BattleProfile.PlayLevel));
        if (scroller == null) return;
        scroller.SetCount(levelDatas.Count, false);
        // Stays at the first entry when the play level isn't in the list, for instance past the
        // end of the table.
        int index = 0;
        for (int i = 0; i < levelDatas.Count; i++)
            if (levelDatas[i].Level == BattleProfile.PlayLevel) index = i;
        scroller.ScrollTo(index, false);
        UpdateArrow();
    }

    private void BindCell(int index, GameObject cell)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends
        // of the range.
        if ((uint)index >= (uint)levelDatas.Count) return;
        cell.GetComponent<LevelItemCell>()?.Show(levelDatas[index], BattleProfile.PlayLevel);
    }

    // ---------------------------------------------------------------- energy

    /// <summary>Pays the recovery due and shows the energy and the countdown.</summary>
    public void SetStrengthInfo()
    {
        int rest = BattleProfile.RestStrength;
        int after = Clock.Apply(rest);
        if (after != rest) BattleProfile.RestStrength = after;
        ShowStrength();
        // The old routine is stopped first so that repeated calls, on show and on each return from
        // a pause, don't leave several timers running.
        StopRoutine(_timer);
        _timer = Clock.Recovering ? StartRoutine(Timer()) : null;
    }

    /// <summary>
    /// Draws the energy without applying recovery, so callers run Clock.Apply first when recovery
    /// may be due. OnStrengthChanged uses it to redraw a changed value without paying anything.
    /// </summary>
    private void ShowStrength()
    {
        if (restStrenthLabel != null)
            restStrenthLabel.Text = BattleProfile.RestStrength.ToString(CultureInfo.InvariantCulture) + "/" + dailyStrength.ToString(CultureInfo.InvariantCulture);
        bool recovering = Clock.Recovering;
        energyDesLabel?.SetActive(recovering);
        if (desLabel != null) desLabel.Text = recovering ? Clock.CountdownText : "";
    }

    /// <summary>Once a second: recovery due is paid and the countdown shown.</summary>
    private IEnumerator Timer()
    {
        while (true)
        {
            yield return _second;
            int rest = BattleProfile.RestStrength;
            int after = Clock.Apply(rest);
            if (after != rest) BattleProfile.RestStrength = after;
            ShowStrength();
            // Ending here leaves _timer set but done; OnStrengthChanged tests IsDone and can start
            // a new countdown after the next spend.
            if (!Clock.Recovering) yield break;
        }
    }

    /// <summary>
    /// Keeps the countdown in step with energy changed elsewhere. At the cap or above, the timer
    /// stops and the countdown is hidden whatever the clock reports; below it, a timer is started
    /// unless one is still running. With a cap of 30, a change to 30 stops the timer and a change
    /// to 24 starts it.
    /// </summary>
    private void OnStrengthChanged(ClientEvent evt, EventArg[] args)
    {
        ShowStrength();
        if (BattleProfile.RestStrength >= dailyStrength)
        {
            StopRoutine(_timer);
            _timer = null;
            energyDesLabel?.SetActive(false);
            if (desLabel != null) desLabel.Text = "";
        }
        else if (_timer == null || _timer.IsDone)
        {
            Clock.Apply(BattleProfile.RestStrength);
            ShowStrength();
            _timer = StartRoutine(Timer());
        }
    }

    // ---------------------------------------------------------------- help

    private void CheckHelp()
    {
        // With either flag set no help is due and the buttons work at once; otherwise they stay
        // off until HelpLater has opened the help after 0.3 seconds.
        if (BattleProfile.CombatHelp || BattleProfile.PlayHelp)
        {
            _canShowDialog = true;
            return;
        }
        StartRoutine(HelpLater());
    }

    private IEnumerator HelpLater()
    {
        yield return _helpWait;
        PlayHelpDialog.Show();
        _canShowDialog = true;
    }

    // ---------------------------------------------------------------- buttons

    public void OnPlayClick()
    {
        GamingSoundController.Ins?.PlayClick();
        // A play click while the help is up counts as having followed it: the flag is stored, the
        // help is closed and the same click goes on to start the level.
        if (PlayHelpDialog.Showing)
        {
            BattleProfile.PlayHelp = true;
            ModMenu.Ins?.Back(true);
        }
        int rest = BattleProfile.RestStrength;
        // Energy is checked before the lock, so with too little energy the energy message shows
        // even on a locked level. Exactly the cost is enough and leaves 0.
        if (rest < costStrengthOneTime)
        {
            CommonTip.Show(LocalizedUtil.t("NoEnoughEnergy"));
            return;
        }
        // The centred cell is the choice. The placeholder's 99999 is above the play level and ends
        // in the locked message below.
        int level = levelDatas.Count > 0 ? levelDatas[NowIndex].Level : BattleProfile.PlayLevel;
        if (level > BattleProfile.PlayLevel)
        {
            CommonTip.Show(LocalizedUtil.t("LevelLocked"));
            return;
        }
        if (startInitGame) return;
        startInitGame = true;
        // The clock gets the balance from before the cost, while the profile is reduced further
        // down from the same rest: 30 becomes 24 at a cost of 6.
        Clock.OnSpend(rest);
        Player()?.StopDisPlayPlane();
        if (int.TryParse(GMTextLevel, NumberStyles.Integer, CultureInfo.InvariantCulture, out int gmLevel)) level = gmLevel;
        if (int.TryParse(GMTextPlane, NumberStyles.Integer, CultureInfo.InvariantCulture, out int gmPlane)) BattleProfile.UsingPlane = gmPlane;
        GameManager.Ins?.InitGame(level);
        ProgressEvents.RaiseBattleStarted();
        BattleProfile.RestStrength = rest - costStrengthOneTime;
        BattleSave.SaveGameNow();
        Log.Info("[LevelDisPlayDialog] level " + level.ToString(CultureInfo.InvariantCulture) + " started; energy " +
                 BattleProfile.RestStrength.ToString(CultureInfo.InvariantCulture));
        SlideAway();
    }

    /// <summary>
    /// Moves the upper half up and the lower half down by 1200 units in half a second. Close hangs
    /// on the lower tween alone, so it runs once; without a lower half it is called directly.
    /// </summary>
    private void SlideAway()
    {
        topArea?.Transform.TweenLocalMoveY((topArea.Transform.LocalPosition.Y) + 1200f, 0.5f);
        if (bottomArea == null)
        {
            Close();
            return;
        }
        bottomArea.Transform.TweenLocalMoveY(bottomArea.Transform.LocalPosition.Y - 1200f, 0.5f).OnComplete(Close);
    }

    private void Close()
    {
        var menu = ModMenu.Ins;
        // The tween ends half a second after the click, when the menu may be destroyed or the
        // dialog already closed; without the IsOpen check Back could then act on something else.
        if (menu != null && !menu.IsDestroyed && menu.IsOpen(TemplateName)) menu.Back(true);
        // The list is gone and the plane waits for the first touch: until the first battle has ended, the
        // steering help shows over it.
        if (startInitGame) Player()?.CheckHelp(BattleProfile.GameHelp);
    }

    public void OnBuyEnergyClick()
    {
        if (!_canShowDialog) return;
        GamingSoundController.Ins?.PlayClick();
        BuyStrengthDialog.Show();
    }

    public void OnChoosePlaneClick()
    {
        if (!_canShowDialog) return;
        GamingSoundController.Ins?.PlayClick();
        ChoosePlaneDialog.Show();
    }

    public void OnHomeClick()
    {
        GamingSoundController.Ins?.PlayClick();
        Engine.Scenes.LoadScene(GameScenes.Main);
    }

    public void OnLeftClick()
    {
        if (scroller == null || _inCold || NowIndex <= 0) return;
        StartRoutine(Cold());
        // Scrolls one cell from the centred one; the cool-down keeps a second click from reading
        // NowIndex while the list is still on its way.
        scroller.ScrollTo(NowIndex - 1, true, 0.1f);
        GamingSoundController.Ins?.PlayClick();
    }

    public void OnRightClick()
    {
        if (scroller == null) return;
        // Count - 2 is the last real level, because the last entry is the placeholder: with 11
        // entries index 9 is the tenth level, and there the arrow shows a message instead of
        // scrolling to index 10. This comes before the cool-down test, so the message isn't held
        // back by it.
        if (NowIndex >= levelDatas.Count - 2)
        {
            CommonTip.Show(LocalizedUtil.t("CompleteAllMission"));
            return;
        }
        if (_inCold) return;
        StartRoutine(Cold());
        scroller.ScrollTo(NowIndex + 1, true, 0.1f);
        GamingSoundController.Ins?.PlayClick();
    }

    private IEnumerator Cold()
    {
        _inCold = true;
        yield return _coldWait;
        _inCold = false;
        UpdateArrow();
    }

    private void UpdateArrow() => leftObj?.SetActive(NowIndex > 0);

    protected override void Update()
    {
        // The arrow is refreshed while the list rests, which also covers a list moved by dragging;
        // during movement it keeps its state so that it doesn't flicker.
        if (scroller != null && !scroller.IsMoving && !scroller.IsDragging) UpdateArrow();
    }

    private static Combat.Player? Player() => Combat.Player.Ins;

    // ---------------------------------------------------------------- template

    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, Build);

    private static GameObject Build(Transform? parent)
    {
        var engine = Engine.Current;
        var root = UIFactory.Stretched(parent, "DisPlayLevelDialog");
        var dialog = root.GameObject.AddComponent<LevelDisPlayDialog>();

        // Upper half: the title, the energy and the level list.
        var top = UIFactory.Rect(root.Transform, "TopArea").Set(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        dialog.topArea = top;
        var panel = UIFactory.Image(top.Transform, "Panel");
        UISkin.Panel.ApplyTo(panel);
        panel.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(-60f, -260f));
        var title = Decor.Image(panel.Transform, "Title", UISkin.TitleStrip);
        title.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(-60f, DialogPanel.TitleHeight));
        var titleText = UIFactory.Text(title.Transform, "Text", UITexts.T("DisPlayLevelDialog_Title"), 60f);
        titleText.RectTransform.Stretch(30f, 6f, 30f, 6f);
        titleText.BestFit = true;
        titleText.MinFontSize = 28f;
        titleText.OutlineWidth = 4f;
        titleText.OutlineColor = UISkin.Outline;

        // Energy: icon, "24/30", the buy button and the countdown.
        var energy = UIFactory.Image(top.Transform, "Energy");
        UISkin.Pill.ApplyTo(energy);
        energy.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(560f, 110f));
        var energyIcon = Decor.Icon(energy.Transform, "Icon", UISkin.IconPart("icon_energy", UISkin.EnergyColor));
        energyIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(90f, 90f));
        var energyText = UIFactory.Text(energy.Transform, "Value", "30/30", 56f);
        energyText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(200f, 90f));
        energyText.OutlineWidth = 4f;
        energyText.OutlineColor = UISkin.Outline;
        energyText.RaycastTarget = false;
        dialog.restStrenthLabel = energyText;
        var recover = UIFactory.Rect(energy.Transform, "Recover").Place(new Vector2(0f, 0.5f), new Vector2(390f, 0f), new Vector2(150f, 90f));
        var recoverCaption = UIFactory.Text(recover.Transform, "Caption", UITexts.T("DisPlayLevelDialog_Recover"), 26f);
        recoverCaption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(150f, 36f));
        recoverCaption.BestFit = true;
        recoverCaption.MinFontSize = 16f;
        recoverCaption.RaycastTarget = false;
        var countdown = UIFactory.Text(recover.Transform, "Time", "05:00", 36f, UISkin.EnergyColor);
        countdown.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(150f, 44f));
        countdown.OutlineWidth = 3f;
        countdown.OutlineColor = UISkin.Outline;
        countdown.RaycastTarget = false;
        dialog.desLabel = countdown;
        // The parent of caption and time is stored, so switching this one object hides the whole
        // countdown.
        dialog.energyDesLabel = recover.GameObject;
        var plus = UIFactory.Image(energy.Transform, "Buy");
        UISkin.IconPart("btn_plus", UISkin.Green).ApplyTo(plus);
        plus.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(10f, 0f), new Vector2(100f, 100f));
        var plusButton = plus.GameObject.AddComponent<UIButton>();
        plusButton.TargetGraphic = plus;
        plus.GameObject.AddComponent<UIButtonScale>();
        plusButton.OnClick.AddListener(dialog.OnBuyEnergyClick);

        // The list of levels.
        var listRect = UIFactory.Rect(panel.Transform, "Levels").Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(-160f, 420f));
        listRect.GameObject.AddComponent<UIMask>().ShowMaskGraphic = false;
        var list = listRect.GameObject.AddComponent<UIScrollList>();
        list.Direction = UIScrollDirection.Horizontal;
        list.CellSize = new Vector2(300f, 400f);
        list.Spacing = 30f;
        list.Snap = true;
        list.SnapAnchor = 0.5f;
        list.CellFactory = LevelItemCell.Build;
        list.BindCell = dialog.BindCell;
        dialog.scroller = list;

        var left = UIFactory.Image(panel.Transform, "Left");
        UISkin.IconPart("arrow_left", UISkin.Blue).ApplyTo(left);
        left.PreserveAspect = true;
        left.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(50f, -40f), new Vector2(80f, 120f));
        var leftButton = left.GameObject.AddComponent<UIButton>();
        leftButton.TargetGraphic = left;
        leftButton.OnClick.AddListener(dialog.OnLeftClick);
        // Kept so that UpdateArrow can hide it at the first level; the right arrow stays visible
        // because OnRightClick answers at the end with a message.
        dialog.leftObj = left.GameObject;
        var right = UIFactory.Image(panel.Transform, "Right");
        UISkin.IconPart("arrow_right", UISkin.Blue).ApplyTo(right);
        right.PreserveAspect = true;
        right.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-50f, -40f), new Vector2(80f, 120f));
        var rightButton = right.GameObject.AddComponent<UIButton>();
        rightButton.TargetGraphic = right;
        rightButton.OnClick.AddListener(dialog.OnRightClick);

        var cost = UIFactory.Text(panel.Transform, "Cost", UITexts.T("DisPlayLevelDialog_Cost"), 34f, UISkin.TextDark);
        cost.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(700f, 50f));
        cost.RaycastTarget = false;

        // Lower half: home, plane and play (the plane preview shows between the halves).
        var bottom = UIFactory.Rect(root.Transform, "BottomArea").Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 420f));
        dialog.bottomArea = bottom;
        var play = DialogButton.Create(bottom.Transform, "Play", DialogButtonStyle.Yellow, UITexts.T("DisPlayLevelDialog_Play"), new Vector2(480f, 170f),
            UISkin.IconPart("icon_energy", UISkin.EnergyColor));
        play.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(480f, 170f));
        play.OnClick.AddListener(dialog.OnPlayClick);
        var home = DialogButton.Create(bottom.Transform, "Home", DialogButtonStyle.Blue, UITexts.T("DisPlayLevelDialog_Home"), new Vector2(340f, 130f),
            UISkin.IconPart("icon_home", UISkin.Blue));
        home.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-260f, 100f), new Vector2(340f, 130f));
        home.OnClick.AddListener(dialog.OnHomeClick);
        var plane = DialogButton.Create(bottom.Transform, "Plane", DialogButtonStyle.Green, UITexts.T("DisPlayLevelDialog_Plane"), new Vector2(340f, 130f),
            UISkin.IconPart("icon_plane", UISkin.Green));
        plane.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(260f, 100f), new Vector2(340f, 130f));
        plane.OnClick.AddListener(dialog.OnChoosePlaneClick);
        _ = engine;
        return root.GameObject;
    }
}
