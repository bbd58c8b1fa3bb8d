using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// The settings: four switches (music, sound effects, flying to the finger in battle, hiding the runways
/// under parked combat planes), the language list and the version. Opened from the home screen's menu.
/// While it is open the banner advert shows.
/// </summary>
public sealed class SettingDialog : UIBehaviour
{
    public const string TemplateName = "UI/SettingDialog";

    /// <summary>The languages the list offers, with the text key of each one's name.</summary>
    public static readonly (LanguageEnum Lang, string Key)[] Languages =
    {
        (LanguageEnum.en, "SettingDialog_English"),
        (LanguageEnum.zh, "SettingDialog_Chinese"),
    };

    private static readonly (MusicType Type, string Key, string Icon)[] Switches =
    {
        (MusicType.Music, "SettingDialog_Music", "icon_music"),
        (MusicType.Sound, "SettingDialog_Sound", "icon_sound"),
        (MusicType.FollowFinger, "SettingDialog_FollowFinger", "icon_follow"),
        (MusicType.HideTarmac, "SettingDialog_HideTarmac", "icon_tarmac"),
    };

    private const float BodyWidth = 820f;
    private const float RowHeight = 130f;
    private const float RowGap = 22f;

    private readonly List<MusicButton> _switches = new();
    private readonly List<LangItem> _langs = new();
    private UIText? _version;
    private bool _bannerShown;

    /// <summary>The switches in the order of <see cref="MusicType"/>.</summary>
    public IReadOnlyList<MusicButton> SwitchButtons => _switches;

    /// <summary>The language rows in the order of <see cref="Languages"/>.</summary>
    public IReadOnlyList<LangItem> LanguageItems => _langs;

    public UIText? VersionText => _version;

    /// <summary>Opens the settings over the home screen (with the dimmed backdrop).</summary>
    public static UIGroup? Show()
    {
        var menu = ModMenu.Ins;
        if (menu == null || menu.IsDestroyed)
        {
            Log.Error("[SettingDialog] there is no home dialog stack to open the settings on");
            return null;
        }
        SettingsTemplates.EnsureRegistered(menu.Engine);
        return menu.Overlay(new[] { FoundationTemplates.AlphaBG, TemplateName });
    }

    public override void OnUIShow(object?[] args)
    {
        StatEvent.OpenWindow.Trigger("类型", "设置");
        var ads = Client.Ins?.Ads;
        if (ads != null)
        {
            ads.ShowBanner("");
            _bannerShown = true;
        }
        for (int i = 0; i < _switches.Count; i++) _switches[i].Refresh();
        for (int i = 0; i < _langs.Count; i++) _langs[i].RefreshTick();
        if (_version != null) _version.Text = VersionLine();
    }

    public override void OnUIClose() => HideBanner();

    protected override void OnDestroy() => HideBanner();

    private void HideBanner()
    {
        if (!_bannerShown) return;
        _bannerShown = false;
        Client.Ins?.Ads?.HideBanner();
    }

    private static string VersionLine()
    {
        string version = Client.Ins?.Config.Version ?? "";
        return version.Length == 0 ? "" : UITexts.T("SettingDialog_Version") + " " + version;
    }

    /// <summary>Builds the dialog: a panel with the switch rows, the language rows and the version line.</summary>
    public static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "SettingDialog");
        var dialog = root.GameObject.AddComponent<SettingDialog>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("SettingDialog_Title"), new Vector2(900f, 1110f + ControlsHeight + ProgressHeight));
        var body = panel.Body.Transform;

        float y = 0f;
        for (int i = 0; i < Switches.Length; i++)
        {
            var (type, key, icon) = Switches[i];
            dialog._switches.Add(BuildSwitchRow(body, type, key, icon, y));
            y -= RowHeight + RowGap;
        }

        y -= 10f;
        var langLabel = UIFactory.Text(body, "LanguageLabel", UITexts.T("SettingDialog_Language"), 48f, UISkin.TextDark, TextAlign.MiddleLeft);
        langLabel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(BodyWidth - 20f, 70f), new Vector2(0.5f, 1f));
        y -= 82f;
        float cellWidth = (BodyWidth - RowGap) / 2f;
        for (int i = 0; i < Languages.Length; i++)
        {
            int col = i % 2, row = i / 2;
            float x = col == 0 ? -(cellWidth + RowGap) / 2f : (cellWidth + RowGap) / 2f;
            dialog._langs.Add(BuildLanguageRow(body, Languages[i].Lang, Languages[i].Key,
                new Vector2(x, y - row * (RowHeight + RowGap)), new Vector2(cellWidth, RowHeight - 10f)));
        }

        int langRows = (Languages.Length + 1) / 2;
        y -= langRows * (RowHeight + RowGap);
        BuildProgressRow(dialog, body, y);
        BuildControls(body, y - ProgressHeight);

        var version = UIFactory.Text(body, "Version", VersionLine(), 32f, new Color(UISkin.TextDark.R, UISkin.TextDark.G, UISkin.TextDark.B, 0.7f));
        version.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(BodyWidth - 360f, 50f), new Vector2(0.5f, 0f));
        version.BestFit = true;
        version.MinFontSize = 20f;
        version.Wrap = false;
        version.RaycastTarget = false;
        dialog._version = version;
        BuildStatus(dialog, body);
        return root.GameObject;
    }

    /// <summary>The clock on the left of the version line.</summary>
    public TimeLabel? Clock { get; private set; }

    /// <summary>The battery gauge on the right of the version line.</summary>
    public BatteryIcon? Battery { get; private set; }

    /// <summary>The line under the rows: the clock on the left and the battery's charge on the right, around
    /// the version (for a player in full screen, where the system's own clock and battery are hidden).</summary>
    private static void BuildStatus(SettingDialog dialog, Transform body)
    {
        var dim = new Color(UISkin.TextDark.R, UISkin.TextDark.G, UISkin.TextDark.B, 0.8f);
        var clockIcon = UIFactory.Image(body, "ClockIcon");
        UISkin.IconPart("icon_clock", UISkin.Blue).ApplyTo(clockIcon);
        clockIcon.PreserveAspect = true;
        clockIcon.RaycastTarget = false;
        clockIcon.RectTransform.Place(new Vector2(0f, 0f), new Vector2(30f, 25f), new Vector2(40f, 40f));
        var clock = UIFactory.Text(body, "Clock", "", 32f, dim, TextAlign.MiddleLeft);
        clock.RectTransform.Place(new Vector2(0f, 0f), new Vector2(58f, 25f), new Vector2(120f, 50f), new Vector2(0f, 0.5f));
        clock.Wrap = false;
        clock.RaycastTarget = false;
        dialog.Clock = clock.GameObject.AddComponent<TimeLabel>();

        // A battery drawn as its outline, its charge filling from the left and the small cap on its right.
        var shell = UIFactory.Image(body, "Battery", UIShapes.RoundedRect(8), dim);
        shell.RaycastTarget = false;
        shell.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-62f, 25f), new Vector2(78f, 36f));
        var inside = UIFactory.Image(shell.Transform, "Inside", UIShapes.RoundedRect(6), new Color(1f, 0.98f, 0.92f, 1f));
        inside.RaycastTarget = false;
        inside.RectTransform.Stretch(4f, 4f, 4f, 4f);
        var fill = UIFactory.Image(inside.Transform, "Charge", UIShapes.RoundedRect(4), UISkin.Green, UIImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch(3f, 3f, 3f, 3f);
        var cap = UIFactory.Image(body, "BatteryCap", UIShapes.RoundedRect(3), dim);
        cap.RaycastTarget = false;
        cap.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-17f, 25f), new Vector2(8f, 16f));
        var gauge = fill.GameObject.AddComponent<BatteryIcon>();
        gauge.slider = fill;
        dialog.Battery = gauge;
    }

    private const float ProgressHeight = 130f;

    /// <summary>Real seconds between the restore's toast and the restart.</summary>
    public const float RestartDelay = 1.5f;

    /// <summary>Back up the whole progress into the data folder's backups, or load the newest backup (the game
    /// starts again for it; the progress it replaces becomes the newest backup, so a second restore undoes it).</summary>
    private static void BuildProgressRow(SettingDialog dialog, Transform body, float y)
    {
        var label = UIFactory.Text(body, "ProgressLabel", LocalizedUtil.t("SettingDialog_Progress"), 44f, UISkin.TextDark, TextAlign.MiddleLeft);
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-230f, y - 10f), new Vector2(340f, 90f), new Vector2(0.5f, 1f));
        label.RaycastTarget = false;
        // The two buttons end where the rows end, a small gap apart.
        var size = new Vector2(220f, 96f);
        float restoreX = BodyWidth / 2f - size.X / 2f, backupX = restoreX - size.X - RowGap;
        var backup = DialogButton.Create(body, "Backup", DialogButtonStyle.Blue, LocalizedUtil.t("SettingDialog_Backup"), size);
        backup.Plate.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(backupX, y - 6f), size, new Vector2(0.5f, 1f));
        backup.OnClick.AddListener(dialog.BackUp);
        var restore = DialogButton.Create(body, "Restore", DialogButtonStyle.Grey, LocalizedUtil.t("SettingDialog_Restore"), size);
        restore.Plate.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(restoreX, y - 6f), size, new Vector2(0.5f, 1f));
        restore.OnClick.AddListener(dialog.Restore);
    }

    private void BackUp()
    {
        string? dir = Engine.Host.DataFolder;
        if (dir == null || SecurePrefs.Store is not KeyValueStoreBase store)
        {
            CommonTip.Show(LocalizedUtil.t("Profile_NoFolder"));
            return;
        }
        SaveCoordinator.CommitNow("backup");
        string path = ProfileBackup.NewBackupPath(dir, "profile", Engine.Host.Now.LocalDateTime);
        if (ProfileBackup.Export(store, path, out _)) CommonTip.Show(LocalizedUtil.t("Profile_Saved", System.IO.Path.GetFileName(path)));
        else CommonTip.Show(LocalizedUtil.t("Profile_Failed"));
    }

    private void Restore()
    {
        string? dir = Engine.Host.DataFolder;
        if (dir == null)
        {
            CommonTip.Show(LocalizedUtil.t("Profile_NoFolder"));
            return;
        }
        var backups = ProfileBackup.Backups(dir);
        if (backups.Count == 0)
        {
            CommonTip.Show(LocalizedUtil.t("Profile_NoBackup"));
            return;
        }
        if (!ProfileBackup.StageImport(dir, backups[0], out string error))
        {
            Log.Warning("[Profile] " + error);
            CommonTip.Show(LocalizedUtil.t("Profile_Failed"));
            return;
        }
        CommonTip.Show(LocalizedUtil.t("Profile_Restoring", System.IO.Path.GetFileName(backups[0])));
        // The toast shows for a moment; then the game quits through its save point and starts again.
        var app = Engine.Host.App;
        Component owner = Client.Ins is { IsDestroyed: false } client ? client : this;
        Timer.Schedule(owner, RestartDelay, app.RequestRestart);
    }

    /// <summary>The keyboard and gamepad bindings, one line each.</summary>
    public static readonly string[] ControlLines =
    {
        "Controls_Confirm", "Controls_Focus", "Controls_Steer", "Controls_Back", "Controls_Fullscreen",
    };

    private const float ControlsHeight = 330f;

    private static void BuildControls(Transform body, float y)
    {
        var title = UIFactory.Text(body, "ControlsLabel", LocalizedUtil.t("SettingDialog_Controls"), 44f, UISkin.TextDark, TextAlign.MiddleLeft);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(BodyWidth - 20f, 64f), new Vector2(0.5f, 1f));
        title.RaycastTarget = false;
        y -= 70f;
        for (int i = 0; i < ControlLines.Length; i++)
        {
            var line = UIFactory.Text(body, "Control" + i, LocalizedUtil.t(ControlLines[i]), 30f, UISkin.TextDark, TextAlign.MiddleLeft);
            line.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(BodyWidth - 20f, 46f), new Vector2(0.5f, 1f));
            line.BestFit = true;
            line.MinFontSize = 20f;
            line.Wrap = false;
            line.RaycastTarget = false;
            y -= 48f;
        }
    }

    private static MusicButton BuildSwitchRow(Transform body, MusicType type, string key, string icon, float y)
    {
        var row = UIFactory.Image(body, type + "Row");
        UISkin.Cell("light").ApplyTo(row);
        row.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(BodyWidth, RowHeight), new Vector2(0.5f, 1f));

        var iconImg = UIFactory.Image(row.Transform, "Icon");
        UISkin.IconPart(icon, UISkin.Blue).ApplyTo(iconImg);
        iconImg.PreserveAspect = true;
        iconImg.RaycastTarget = false;
        iconImg.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(90f, 90f), new Vector2(0f, 0.5f));

        var label = UIFactory.Text(row.Transform, "Label", UITexts.T(key), 46f, UISkin.TextDark, TextAlign.MiddleLeft);
        label.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(420f, RowHeight - 20f), new Vector2(0f, 0.5f));
        label.BestFit = true;
        label.MinFontSize = 24f;
        label.RaycastTarget = false;

        // The switch: a clear hit area carrying the on and off faces.
        var hit = UIFactory.Image(row.Transform, "Switch", null, Color.Clear);
        hit.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(210f, 96f), new Vector2(1f, 0.5f));
        var button = hit.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = hit;
        hit.GameObject.AddComponent<UIButtonScale>();
        var on = BuildFace(hit.Transform, "On", true);
        var off = BuildFace(hit.Transform, "Off", false);
        var sw = hit.GameObject.AddComponent<MusicButton>();
        sw.type = type;
        sw.activeObj = on;
        sw.unActiveObj = off;
        return sw;
    }

    private static GameObject BuildFace(Transform parent, string name, bool on)
    {
        var face = UIFactory.Image(parent, name);
        UISkin.Toggle(on).ApplyTo(face);
        face.RectTransform.Stretch();
        face.RaycastTarget = false;
        var text = UIFactory.Text(face.Transform, "Label", UITexts.T(on ? "SettingDialog_On" : "SettingDialog_Off"), 40f);
        // The knob sits at the right of the on face and at the left of the off face: the word takes the other side.
        text.RectTransform.Stretch(on ? 18f : 96f, 6f, on ? 96f : 18f, 6f);
        text.OutlineWidth = 3f;
        text.OutlineColor = UISkin.LabelOutline(on ? DialogButtonStyle.Green : DialogButtonStyle.Grey);
        text.RaycastTarget = false;
        return face.GameObject;
    }

    private static LangItem BuildLanguageRow(Transform body, LanguageEnum lang, string key, Vector2 pos, Vector2 size)
    {
        var cell = UIFactory.Image(body, "Lang_" + lang);
        UISkin.Cell("light").ApplyTo(cell);
        cell.RectTransform.Place(new Vector2(0.5f, 1f), pos, size, new Vector2(0.5f, 1f));
        var button = cell.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = cell;
        cell.GameObject.AddComponent<UIButtonScale>();

        var label = UIFactory.Text(cell.Transform, "Label", UITexts.T(key), 44f, UISkin.TextDark, TextAlign.MiddleLeft);
        label.RectTransform.Stretch(30f, 8f, 100f, 8f);
        label.BestFit = true;
        label.MinFontSize = 22f;
        label.RaycastTarget = false;

        var tick = UIFactory.Image(cell.Transform, "Tick");
        UISkin.IconPart("icon_check", UISkin.Green).ApplyTo(tick);
        tick.PreserveAspect = true;
        tick.RaycastTarget = false;
        tick.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(70f, 70f), new Vector2(1f, 0.5f));

        var item = cell.GameObject.AddComponent<LangItem>();
        item.langEnum = lang;
        item.tick = tick.GameObject;
        item.RefreshTick();
        // The click sound first, then the switch.
        cell.GameObject.AddComponent<AutoAudioBtn>();
        button.OnClick.AddListener(item.OnClick);
        return item;
    }
}
