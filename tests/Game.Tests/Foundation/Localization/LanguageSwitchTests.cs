/*
 * Follows a language switch from the click on a LangItem row to the stored choice, the reloaded
 * texts and the rebuilt home dialogs, and also covers ShowByLang. The constructor writes three
 * sets of dictionaries, stores "en", creates GameMaster on the fixture's engine and then installs
 * recorders for the home steps and the dialog shell. The recorders append to one shared list, so a
 * test can check which steps ran, in what order and in which language.
 */
using HangarRush.Game;
using HangarRush.Game.Tests.Shell;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Foundation.Localization;

public sealed class LanguageSwitchTests : IDisposable
{
    private readonly ShellFixture _fx = new();
    /// <summary>
    /// Entries carry the language or text seen at the moment of the step, which places each step
    /// before or after the change of language.
    /// </summary>
    private readonly List<string> _steps = new();

    public LanguageSwitchTests()
    {
        _fx.WriteDictionary("en/UIPrefabText", ("Title", "Hangar Rush"));
        _fx.WriteDictionary("en/ClientScriptText", ("SwitchLangSucc", "Language switched."), ("Notification_Repeat", "Planes are waiting"));
        _fx.WriteDictionary("zh/UIPrefabText", ("Title", "机库冲刺"));
        _fx.WriteDictionary("zh/ClientScriptText", ("SwitchLangSucc", "语言切换成功。"));
        _fx.WriteDictionary("zht/UIPrefabText", ("Title", "機庫衝刺"));
        _fx.WriteDictionary("zht/ClientScriptText", ("SwitchLangSucc", "語言切換成功。"));
        // Stored before GameMaster is created, because the tests rely on English being the
        // language in force from the start.
        SecurePrefs.SetString(GameMaster.LangKey, "en");
        GameMaster.EnsureCreated(_fx.Engine);
        _hideTips = () => _steps.Add("hide tips");
        // The last lambda calls through the field instead of passing its present value, so a test
        // can still replace _hideTips after construction.
        LangItem.UseHomeSteps(_fx.Engine, () => _steps.Add("save in " + HangarRush.Game.Foundation.Localization.Language), () => _hideTips());
        var shell = Dialogs.TestShell.On(_fx.Engine);
        shell.Rebuild = () => _steps.Add("rebuild with " + LocalizedUtil.t("Title"));
        shell.Tip = text => _steps.Add("tip " + text);
    }

    /// <summary>The home scene's hiding of its hints (a test may make it fail).</summary>
    private Action _hideTips;

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Builds a row whose tick is a child object. Both fields have to be set before the first
    /// frame, after which the tests read the tick.
    /// </summary>
    private LangItem Item(LanguageEnum lang, out GameObject tick)
    {
        var row = new GameObject("Lang " + lang);
        tick = new GameObject("Tick", row.Transform);
        var item = row.AddComponent<LangItem>();
        item.langEnum = lang;
        item.tick = tick;
        return item;
    }

    [Fact]
    public void Choosing_another_language_stores_it_reloads_the_texts_and_rebuilds_the_home_dialogs()
    {
        var english = Item(LanguageEnum.en, out var englishTick);
        var chinese = Item(LanguageEnum.zh, out var chineseTick);
        _fx.Host.RunFrames(1);
        Assert.True(englishTick.ActiveSelf);
        Assert.False(chineseTick.ActiveSelf);

        chinese.OnClick();

        // The full name is needed here, since plain Localization would mean the enclosing test
        // namespace.
        Assert.Equal(LanguageEnum.zh, HangarRush.Game.Foundation.Localization.Language);
        Assert.Equal("zh", SecurePrefs.GetString(GameMaster.LangKey));
        // "save in en" shows that saving runs under the old language, while the Chinese title
        // shows that the texts are reloaded before the rebuild.
        Assert.Equal(new[] { "save in en", "hide tips", "rebuild with 机库冲刺", "tip 语言切换成功。" }, _steps);
        // The English row was not clicked and no further frame ran, so the switch itself must
        // refresh the other rows.
        Assert.False(englishTick.ActiveSelf);
        Assert.True(chineseTick.ActiveSelf);
        Assert.Equal(0, _fx.ErrorCount());
        Assert.Same(english, english.GameObject.GetComponent<LangItem>());
    }

    [Fact]
    public void Choosing_the_current_language_does_nothing()
    {
        var english = Item(LanguageEnum.en, out var tick);
        _fx.Host.RunFrames(1);
        // Drops the lines logged during set-up, so that the -1 below speaks only of the click.
        _fx.LogSink.Clear();

        english.OnClick();

        Assert.Empty(_steps);
        Assert.True(tick.ActiveSelf);
        Assert.Equal("Hangar Rush", LocalizedUtil.t("Title"));
        Assert.Equal(-1, _fx.LineIndex("设置语言:"));
    }

    [Fact]
    public void Traditional_Chinese_chosen_later_gets_the_font_hook_and_leaving_it_removes_the_hook()
    {
        Assert.Null(TextFontReassign.FontAnswer);

        Assert.True(LangItem.SwitchLanguage(LanguageEnum.zht));
        Assert.NotNull(TextFontReassign.FontAnswer);
        Assert.Equal("機庫衝刺", LocalizedUtil.t("Title"));

        Assert.True(LangItem.SwitchLanguage(LanguageEnum.en));
        Assert.Null(TextFontReassign.FontAnswer);
    }

    [Fact]
    public void A_refused_store_write_or_a_failing_step_is_logged_and_the_switch_still_completes()
    {
        _hideTips = () => throw new InvalidOperationException("tips broke");
        _fx.Store.Dispose(); // the store takes no more writes

        Assert.True(LangItem.SwitchLanguage(LanguageEnum.zh));

        Assert.Equal(LanguageEnum.zh, HangarRush.Game.Foundation.Localization.Language);
        Assert.True(_fx.Logged(LogLevel.Error, "\"lang\" was not saved"));
        Assert.True(_fx.Logged(LogLevel.Error, "tips broke"));
        // "hide tips" is absent because the throwing replacement records nothing; the steps after
        // it still ran.
        Assert.Equal(new[] { "save in en", "rebuild with 机库冲刺", "tip 语言切换成功。" }, _steps);
    }

    /// <summary>
    /// The expected value is (current is in the list) == show. With en and show false, en is not in
    /// the list, so false == false gives true and the objects are shown.
    /// </summary>
    [Theory]
    [InlineData(LanguageEnum.zh, true, true)]
    [InlineData(LanguageEnum.en, true, false)]
    [InlineData(LanguageEnum.zh, false, false)]
    [InlineData(LanguageEnum.en, false, true)]
    public void Objects_show_exactly_when_the_language_list_answer_matches(LanguageEnum current, bool show, bool expected)
    {
        HangarRush.Game.Foundation.Localization.Init(current);
        var holder = new GameObject("Badges");
        var a = new GameObject("A");
        var b = new GameObject("B");
        var self = holder.AddComponent<ShowByLang>();
        self.langs.Add(LanguageEnum.zh);
        self.langs.Add(LanguageEnum.zht);
        self.show = show;
        self.Targets.Add(a);
        self.Targets.Add(b);

        // Without targets the component switches its own object; with targets, as above, its
        // holder stays active.
        var alone = new GameObject("Alone").AddComponent<ShowByLang>();
        alone.langs.Add(LanguageEnum.zh);
        alone.show = show;

        _fx.Host.RunFrames(1);

        Assert.Equal(expected, a.ActiveSelf);
        Assert.Equal(expected, b.ActiveSelf);
        Assert.True(holder.ActiveSelf);
        Assert.Equal(expected, alone.GameObject.ActiveSelf);
    }
}
