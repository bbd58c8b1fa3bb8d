/*
 * Checks how GameMaster starts the game: which language it chooses, which font hook and
 * dictionaries follow from that, and how long it lives. The fixture supplies an engine, a host and
 * a writable content folder, and the constructor fills that folder with small dictionaries. Each
 * test sets up its inputs first and then calls EnsureCreated, because that call makes the choices.
 * A second game master is also added by hand, to show that the running one is left as it was.
 */
using System.Globalization;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell;

public sealed class GameMasterTests : IDisposable
{
    private readonly ShellFixture _fx = new();

    public GameMasterTests()
    {
        _fx.WriteDictionary("en/UIPrefabText", ("Title", "Hangar Rush"));
        _fx.WriteDictionary("en/ClientScriptText", ("Hello", "Hello {0}"), ("Notification_Repeat", "Planes are waiting"));
        _fx.WriteDictionary("zh/UIPrefabText", ("Title", "机库冲刺"));
        _fx.WriteDictionary("zh/ClientScriptText", ("Hello", "你好 {0}"), ("Notification_Repeat", "飞机在等你"));
        // The files outside a language folder carry "(fallback)" in their texts, so a text read
        // from them by mistake can be told from the right one.
        _fx.WriteDictionary("UIPrefabText", ("Title", "Hangar Rush (fallback)"));
        _fx.WriteDictionary("ClientScriptText", ("Hello", "Hello {0} (fallback)"));
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The command line beats the stored choice: "en" stored with "zh" given yields zh. A useless
    /// word there still sets the stored choice aside, so "nonsense" with "zh" stored and a French
    /// system yields en. Stored values match in any case, but "unkonwn", "2000", "xx" and the empty
    /// string count as no choice. language.txt takes the place of the system culture, as "fr" on a
    /// zh-CN system yields en. Languages the system rule does not map end in en.
    /// </summary>
    public static TheoryData<string?, string?, string, string?, LanguageEnum> LanguageCases => new()
    {
        // stored "lang", --lang, system culture, language.txt, chosen language
        { "EN", null, "zh-CN", null, LanguageEnum.en },
        { "zh", null, "en-US", null, LanguageEnum.zh },
        { "xx", null, "fr-FR", null, LanguageEnum.en },
        { null, null, "fr-FR", null, LanguageEnum.en },
        { null, null, "zh-TW", null, LanguageEnum.zht },
        { null, null, "zh-CN", null, LanguageEnum.zh },
        { "unkonwn", null, "zh-CN", null, LanguageEnum.zh },
        { "2000", null, "zh-CN", null, LanguageEnum.zh },
        { "", null, "ja-JP", null, LanguageEnum.en },
        { null, null, "en-US", "zht\n", LanguageEnum.zht },
        { null, null, "zh-CN", "fr", LanguageEnum.en },
        { "en", "zh", "en-US", null, LanguageEnum.zh },
        { "zh", "nonsense", "fr-FR", null, LanguageEnum.en },
        { "de", null, "en-US", null, LanguageEnum.de },
    };

    [Theory]
    [MemberData(nameof(LanguageCases))]
    public void The_start_language_comes_from_the_command_line_the_stored_choice_or_the_system(
        string? stored, string? commandLine, string systemCulture, string? languageFile, LanguageEnum expected)
    {
        if (stored != null) SecurePrefs.SetString(GameMaster.LangKey, stored);
        GameMaster.UseCommandLineLanguage(_fx.Engine, commandLine);
        _fx.Host.ReadSystemCulture = () => CultureInfo.GetCultureInfo(systemCulture);
        // One case ends the file with a line break, which must not spoil the match with "zht".
        if (languageFile != null) _fx.WriteFile("StreamingAssets/language.txt", languageFile);

        GameMaster.EnsureCreated(_fx.Engine);

        Assert.Equal(expected, Localization.Language);
        // Traditional Chinese is the one language of these cases that installs a font hook, and
        // the others must leave it null.
        Assert.Equal(expected == LanguageEnum.zht, TextFontReassign.FontAnswer != null);
        Assert.True(_fx.Logged(LogLevel.Info, "设置语言:" + expected));
    }

    [Fact]
    public void Traditional_Chinese_answers_the_decorative_font_with_the_built_in_one_and_other_fonts_through_the_language_folder()
    {
        _fx.WriteFile("Fonts/Title.ttf", "plain");
        _fx.WriteFile("zht/Fonts/Title.ttf", "traditional");
        _fx.Host.ReadSystemCulture = () => CultureInfo.GetCultureInfo("zh-HK");

        GameMaster.EnsureCreated(_fx.Engine);

        var hook = TextFontReassign.FontAnswer!;
        // No file of this name was written, so the answer comes from the name alone.
        Assert.Equal(GameMaster.BuiltinFont, hook("Fonts/MontserratAlternates-Bold"));
        // Both folders hold a Title font, and the one in the language folder must win. The path is
        // brought to forward slashes so that the check passes on each platform.
        Assert.EndsWith("zht/Fonts/Title.ttf", hook("Fonts/Title")!.Replace('\\', '/'), StringComparison.Ordinal);
        Assert.Null(hook("Fonts/Missing"));

        // Choosing another language takes the hook away again.
        GameMaster.InstallFontHook(LanguageEnum.en);
        Assert.Null(TextFontReassign.FontAnswer);
    }

    [Fact]
    public void The_game_master_loads_both_dictionaries_starts_the_client_and_stays_for_the_whole_process()
    {
        SecurePrefs.SetString(GameMaster.LangKey, "zh");
        // An empty scene, needed just to have something to switch to.
        _fx.Engine.Scenes.Register("Next", e => { });

        var master = GameMaster.EnsureCreated(_fx.Engine);

        Assert.Same(master, GameMaster.Ins);
        Assert.Equal(60, AppDisplay.Of(_fx.Engine).TargetFrameRate);
        Assert.True(AppDisplay.Of(_fx.Engine).KeepScreenAwake);
        Assert.Equal("机库冲刺", LocalizedUtil.t("Title"));
        Assert.Equal("你好 7", LocalizedUtil.t("Hello", 7));
        Assert.NotNull(Client.Ins);
        Assert.True(Client.IsInited);
        Assert.Equal(0, _fx.ErrorCount());

        // The scene switch must not destroy the game master, and a later EnsureCreated has to
        // return the same object instead of building another.
        _fx.Engine.Scenes.LoadSceneNow("Next");
        Assert.False(master.IsDestroyed);
        Assert.Same(master, GameMaster.EnsureCreated(_fx.Engine));

        // Destroying the running game master clears the static reference and empties the
        // dictionary.
        GameObject.Destroy(master.GameObject);
        Assert.Null(GameMaster.Ins);
        Assert.Empty(LocalizedDict.Ins.Dict);
    }

    [Fact]
    public void A_second_game_master_destroys_itself_and_leaves_the_running_game_alone()
    {
        var first = GameMaster.EnsureCreated(_fx.Engine);
        var client = Client.Ins;
        // Counted before the copy is added, so that a client started by the copy would raise the
        // number.
        int clients = _fx.Engine.FindAll<Client>().Count;

        // Added directly, because EnsureCreated would hand back the existing game master and never
        // make a second.
        var second = new GameObject("GameMaster (copy)").AddComponent<GameMaster>();
        _fx.Host.RunFrames(1);

        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, GameMaster.Ins);
        Assert.Same(client, Client.Ins);
        Assert.Equal(clients, _fx.Engine.FindAll<Client>().Count);
        // The dictionary must still be loaded: the copy's end may not clear it the way the end of
        // the running game master does.
        Assert.Equal("Hangar Rush", LocalizedUtil.t("Title"));
    }
}
