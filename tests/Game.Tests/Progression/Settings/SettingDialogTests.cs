/*
 * Covers the settings dialog: its four switches, the language rows, the banner that comes and goes
 * with it, and its button layout. The constructor sets up the dialog stack, the game data and a
 * recording runway switch, and Open shows the dialog and finds it on the canvas. Tests click real
 * buttons and then check the effect in stored preferences, audio sources, game data, analytics
 * events or native calls. Closing with Back keeps the dialog in a pool, while changing the
 * language destroys it, and both ways are tested.
 */
using HangarRush.Game;
using HangarRush.Game.Tests.Progression.Audio;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Progression.Settings;

public sealed class SettingDialogTests : IDisposable
{
    private readonly AudioFixture _fx = new();
    private readonly ModMenu _menu;
    private readonly GameData _data;
    /// <summary>
    /// Shared with RecordedRunways, which appends here whenever the dialog shows or hides the
    /// runways.
    /// </summary>
    private readonly List<bool> _runwayCalls = new();

    public SettingDialogTests()
    {
        _menu = _fx.Menu();
        _data = _fx.Economy.CreateGameData();
        _fx.Engine.Singletons.Register<IRunwaySwitch>(new RecordedRunways(_runwayCalls));
    }

    public void Dispose()
    {
        // The language is static state that outlives the fixture, so it is put back for the tests
        // that run next.
        HangarRush.Game.Foundation.Localization.Init(LanguageEnum.unkonwn);
        _fx.Dispose();
    }

    private SettingDialog Open()
    {
        Assert.NotNull(SettingDialog.Show());
        // The dialog gets two frames to settle before a test reads or clicks it.
        _fx.Host.RunFrames(2);
        var dialog = _fx.Canvas!.GameObject.GetComponentInChildren<SettingDialog>();
        Assert.NotNull(dialog);
        return dialog!;
    }

    private MusicButton Switch(SettingDialog dialog, MusicType type)
    {
        foreach (var sw in dialog.SwitchButtons)
            if (sw.type == type) return sw;
        throw new InvalidOperationException("no switch " + type);
    }

    /// <summary>
    /// A switch has two faces, and exactly one may be visible. Checking that on each read catches a
    /// switch showing both or neither.
    /// </summary>
    private static bool FaceOn(MusicButton sw)
    {
        Assert.NotEqual(sw.activeObj!.ActiveSelf, sw.unActiveObj!.ActiveSelf);
        return sw.activeObj.ActiveSelf;
    }

    [Fact]
    public void The_dialog_opens_over_the_backdrop_with_the_banner_reports_itself_and_hides_the_banner_on_close()
    {
        // Two settings are turned off before opening and two keep their default of on, so the
        // faces must come from the stored state and not from a fixed start.
        AudioSettings.MusicEnabled = false;
        _data.HideTarmac = false;

        var dialog = Open();

        Assert.True(_menu.IsOpen(SettingDialog.TemplateName));
        Assert.True(_menu.IsOpen(FoundationTemplates.AlphaBG));
        Assert.Equal("设置", _fx.LastEvent("打开窗口")?["类型"]);
        Assert.Equal(1, _fx.Economy.Plugin.CountOf(NativeMethod.ShowBannerAds));
        Assert.False(FaceOn(Switch(dialog, MusicType.Music)));
        Assert.True(FaceOn(Switch(dialog, MusicType.Sound)));
        Assert.True(FaceOn(Switch(dialog, MusicType.FollowFinger)));
        Assert.False(FaceOn(Switch(dialog, MusicType.HideTarmac)));

        _menu.Back(true);
        Assert.False(_menu.IsOpen(SettingDialog.TemplateName));
        Assert.Equal(1, _fx.Economy.Plugin.CountOf(NativeMethod.HideBannerAds));
    }

    /// <summary>What the game shows of a setting, read where it takes effect.</summary>
    private bool Observed(MusicType type) => type switch
    {
        MusicType.Music => SecurePrefs.GetBool(AudioSettings.MusicKey, true) && Music.Ins!.audioSource.IsPlaying,
        MusicType.Sound => SecurePrefs.GetBool(AudioSettings.SoundKey, true) && !Sound.Ins!.audioSource.Mute && !Sound.Ins.loopAudioSource.Mute,
        MusicType.FollowFinger => _data.MoveFollow,
        _ => _data.HideTarmac,
    };

    [Theory]
    [InlineData(MusicType.Music, "设置音乐开关")]
    [InlineData(MusicType.Sound, "设置音效开关")]
    [InlineData(MusicType.FollowFinger, "切换模式")]
    [InlineData(MusicType.HideTarmac, "隐藏格子")]
    public void Each_switch_flips_its_setting_and_face_and_reports_the_new_state(MusicType type, string eventName)
    {
        // Observed reads the playing state from Music.Ins, so the home music has to be running
        // before the first check.
        Music.PlayHome();
        var dialog = Open();
        var sw = Switch(dialog, type);
        // All four settings start on, so the first click turns them off and the second turns them
        // on again. For the runways the first click means shown (true) and the second hidden
        // (false), which gives the order expected at the end.
        Assert.True(Observed(type));

        // Analytics reports the new state as the text of a truth value.
        _fx.Click(sw.GameObject);
        Assert.False(Observed(type));
        Assert.False(FaceOn(sw));
        Assert.Equal("False", _fx.LastEvent(eventName)?["开关"]);

        _fx.Click(sw.GameObject);
        Assert.True(Observed(type));
        Assert.True(FaceOn(sw));
        Assert.Equal("True", _fx.LastEvent(eventName)?["开关"]);

        // Only the runway switch touches the runways: hidden (false shown) with the switch on.
        Assert.Equal(type == MusicType.HideTarmac ? new[] { true, false } : Array.Empty<bool>(), _runwayCalls);
    }

    [Fact]
    public void The_click_sound_plays_before_the_sound_switch_mutes_the_effects()
    {
        Music.PlayHome();
        var dialog = Open();
        var sw = Switch(dialog, MusicType.Sound);
        // Drops what was played while the dialog opened, so the list holds the clicks alone.
        _fx.ClearPlayed();

        _fx.Click(sw.GameObject);
        _fx.Click(sw.GameObject);
        _fx.Click(sw.GameObject);

        // On → off is heard, off → on is not, on → off again is.
        Assert.Equal(new[] { "once Audio/Click@1", "once Audio/Click@1" }, _fx.Played());
    }

    [Fact]
    public void Switches_work_on_a_screen_without_music_or_effects_objects_and_remember_the_choice()
    {
        // No music has been started here, so the clicks can do no more than store the choice.
        // PlayHome below then creates the players, which must pick up the stored values.
        var dialog = Open();

        _fx.Click(Switch(dialog, MusicType.Music).GameObject);
        _fx.Click(Switch(dialog, MusicType.Sound).GameObject);

        Assert.False(AudioSettings.MusicEnabled);
        Assert.False(AudioSettings.SoundEnabled);
        var music = Music.PlayHome();
        Assert.False(music.IsEnabled());
        Assert.False(music.audioSource.IsPlaying);
        Assert.True(Sound.Ins!.audioSource.Mute);
    }

    [Fact]
    public void A_dialog_opened_again_from_the_pool_shows_the_settings_as_they_are_now()
    {
        var dialog = Open();
        Assert.True(FaceOn(Switch(dialog, MusicType.FollowFinger)));
        _menu.Back(false);

        // The setting changes while the dialog lies in the pool. The same object comes back, so it
        // has to read the settings at each showing and not just when it is built.
        _data.MoveFollow = false;
        var again = Open();

        Assert.Same(dialog, again);
        Assert.False(FaceOn(Switch(again, MusicType.FollowFinger)));
    }

    /// <summary>
    /// Writes a small text set for two languages and starts in English. The old dictionary is
    /// unloaded before LoadAll, so no text from an earlier load remains. A stub home screen is
    /// registered if there is none, because a language change opens that screen again.
    /// </summary>
    private void SetUpLanguages()
    {
        _fx.Economy.WriteFile("en/UIPrefabText.json", "{\"SettingDialog_Title\":\"Settings\"}");
        _fx.Economy.WriteFile("en/ClientScriptText.json", "{\"SwitchLangSucc\":\"Language switched.\"}");
        _fx.Economy.WriteFile("zh/UIPrefabText.json", "{\"SettingDialog_Title\":\"设置\"}");
        _fx.Economy.WriteFile("zh/ClientScriptText.json", "{\"SwitchLangSucc\":\"语言切换成功。\"}");
        HangarRush.Game.Foundation.Localization.Init(LanguageEnum.en);
        LocalizedDict.UnLoad();
        LString.LoadAll();
        GameServices.InstallInterfaceHooks(_fx.Engine);
        if (!_fx.Engine.Templates.Contains(GameServices.HomeScreenTemplate))
            _fx.Engine.Templates.Register(GameServices.HomeScreenTemplate, parent => UIFactory.Stretched(parent, "Home").GameObject);
    }

    private LangItem Language(SettingDialog dialog, LanguageEnum lang)
    {
        foreach (var item in dialog.LanguageItems)
            if (item.langEnum == lang) return item;
        throw new InvalidOperationException("no language row " + lang);
    }

    [Fact]
    public void Choosing_a_language_in_the_dialog_switches_the_texts_and_rebuilds_the_dialogs_in_it()
    {
        SetUpLanguages();
        var dialog = Open();
        Assert.Equal("Settings", dialog.GetComponentInChildren<DialogPanel>()!.Title.Text);
        Assert.True(Language(dialog, LanguageEnum.en).tick!.ActiveSelf);
        Assert.False(Language(dialog, LanguageEnum.zh).tick!.ActiveSelf);

        // The click goes through the whole switch: the language is changed and stored, the open
        // dialogs are destroyed, and the home screen is opened again.
        _fx.Click(Language(dialog, LanguageEnum.zh).GameObject);
        _fx.Host.RunFrames(1);

        Assert.Equal(LanguageEnum.zh, HangarRush.Game.Foundation.Localization.Language);
        Assert.Equal("zh", SecurePrefs.GetString(GameMaster.LangKey));
        // Destroyed, not pooled: a pooled dialog would come back with the texts it was built with.
        // Open below must therefore give a different object.
        Assert.True(dialog.IsDestroyed);
        Assert.False(_menu.IsOpen(SettingDialog.TemplateName));
        Assert.True(_menu.IsOpen(GameServices.HomeScreenTemplate));
        Assert.Equal(1, _fx.Economy.Plugin.CountOf(NativeMethod.HideBannerAds));
        Assert.Equal("语言切换成功。", CommonTip.Ins?.Text?.Text);

        // The settings built again come in the new language with the tick on it.
        var rebuilt = Open();
        Assert.NotSame(dialog, rebuilt);
        Assert.Equal("设置", rebuilt.GetComponentInChildren<DialogPanel>()!.Title.Text);
        Assert.True(Language(rebuilt, LanguageEnum.zh).tick!.ActiveSelf);
        Assert.False(Language(rebuilt, LanguageEnum.en).tick!.ActiveSelf);
    }

    [Fact]
    public void Choosing_the_current_language_leaves_the_dialog_open_and_changes_nothing()
    {
        SetUpLanguages();
        var dialog = Open();
        // The effects player is created before the list is cleared, so the one entry expected
        // below is the click itself.
        Sound.Create();
        _fx.ClearPlayed();

        _fx.Click(Language(dialog, LanguageEnum.en).GameObject);
        _fx.Host.RunFrames(1);

        Assert.Equal(LanguageEnum.en, HangarRush.Game.Foundation.Localization.Language);
        Assert.False(dialog.IsDestroyed);
        Assert.True(_menu.IsOpen(SettingDialog.TemplateName));
        Assert.Equal(new[] { "once Audio/Click@1" }, _fx.Played());
    }

    [Fact]
    public void Without_a_home_dialog_stack_the_settings_do_not_open_and_say_why()
    {
        // Without the dialog stack Show must return null and log the reason instead of throwing.
        GameObject.DestroyImmediate(_menu.GameObject);

        Assert.Null(SettingDialog.Show());
        Assert.True(_fx.Economy.Logged(LogLevel.Error, "[SettingDialog]"));
    }

    private sealed class RecordedRunways : IRunwaySwitch
    {
        private readonly List<bool> _calls;

        public RecordedRunways(List<bool> calls) => _calls = calls;

        /// <summary>
        /// Keeps the calls in order, so a test can check the sequence as well as the count.
        /// </summary>
        public void ShowAndHideCombat(bool show) => _calls.Add(show);
    }

    [Fact]
    public void Every_button_below_the_title_stays_within_the_rows_and_clear_of_the_others()
    {
        var dialog = Open();
        // Bounds are read straight after this, so the layout is worked out first.
        _fx.Canvas!.Layout();
        // The two language cells span the rows' full width.
        var cells = new List<Rect>();
        foreach (var item in dialog.LanguageItems) cells.Add(item.GetComponent<UIRect>()!.CanvasBounds);
        // Starting from the opposite extremes lets the first cell set both edges, and the others
        // can only widen them.
        float left = float.MaxValue, right = float.MinValue;
        foreach (var c in cells)
        {
            left = MathF.Min(left, c.XMin);
            right = MathF.Max(right, c.XMax);
        }
        var buttons = new List<UIButton>();
        dialog.GameObject.GetComponentsInChildren(buttons);
        var placed = new List<(string Name, Rect Bounds)>();
        foreach (var b in buttons)
        {
            // Hidden buttons take no room, and the Close button belongs to the title, not to the
            // rows.
            if (!b.GameObject.ActiveInHierarchy || b.GameObject.Name == "Close") continue;
            var r = b.RectTransform.CanvasBounds;
            // Half a unit of slack absorbs rounding in the layout.
            Assert.True(r.XMin >= left - 0.5f && r.XMax <= right + 0.5f,
                b.GameObject.Name + " " + r + " reaches out of the rows (" + left + " to " + right + ")");
            // A button is compared with those placed before it, so a pair is tested once: four
            // buttons make 0 + 1 + 2 + 3 = 6 comparisons.
            foreach (var other in placed)
                Assert.False(r.Overlaps(other.Bounds), b.GameObject.Name + " " + r + " touches " + other.Name + " " + other.Bounds);
            placed.Add((b.GameObject.Name, r));
        }
        // The loop would also pass if it found no buttons, so one known button must be among those
        // checked.
        Assert.Contains(placed, p => p.Name == "Restore");
    }
}
