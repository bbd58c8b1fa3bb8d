/*
 * Checks that the interface code gets its texts, language folder, version and toast from the shell
 * through the hooks that GameServices.Install sets up, and loses them on Shutdown. The constructor
 * registers a counting home screen template and a main scene holding just a canvas with a ModMenu.
 * Loading that scene directly skips the start scene, so the home stack itself has to bring the
 * game master into being. The language switch then needs a few frames before the rebuilt dialogs
 * can be examined.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell;

/// <summary>The dialogs, the home stack and the language switch reach the shell through the hooks the start
/// installs: texts, the language folder, the game master, the version, the toast and the rebuild.</summary>
public sealed class InterfaceHooksTests : IDisposable
{
    private readonly MemoryLogSink _log = new();
    private readonly MemoryKeyValueStore _store = new();
    private readonly Engine _engine;
    private readonly HeadlessHost _host;
    private readonly System.Globalization.CultureInfo _culture = System.Globalization.CultureInfo.CurrentCulture;
    /// <summary>
    /// Goes up each time the home screen template is built: 1 after the scene loads, 2 after a
    /// language switch has rebuilt it.
    /// </summary>
    private int _homeScreens;

    public InterfaceHooksTests()
    {
        Log.AddThreadSink(_log);
        _engine = new Engine(ContentFolder.Path);
        _host = new HeadlessHost(_engine);
        GameServices.Install(_engine, _store);
        _host.ReadSystemCulture = static () => System.Globalization.CultureInfo.GetCultureInfo("en-US");
        // A bare panel is enough here, since these tests look at how often the home screen is made
        // and not at what it shows.
        _engine.Templates.Register(GameServices.HomeScreenTemplate, parent =>
        {
            _homeScreens++;
            return UIFactory.Stretched(parent, "MainBaseDialog").GameObject;
        });
        _engine.Scenes.Register(GameScenes.Main, engine =>
        {
            var canvas = UIFactory.CreateCanvas("Canvas");
            canvas.GameObject.AddComponent<ModMenu>();
        });
    }

    public void Dispose()
    {
        // The sink is removed after the engine and the services are down, so their closing
        // messages still reach it.
        _engine.Dispose();
        GameServices.Shutdown(_engine);
        Log.RemoveThreadSink(_log);
        HangarRush.Game.Foundation.Localization.Init(LanguageEnum.unkonwn);
        System.Globalization.CultureInfo.CurrentCulture = _culture;
        LocalizedDict.UnLoad();
    }

    private List<string> Errors()
    {
        var errors = new List<string>();
        foreach (var line in _log.Lines)
            if (line.Level == LogLevel.Error) errors.Add(line.Message);
        return errors;
    }

    [Fact]
    public void The_home_stack_creates_the_game_master_and_reads_its_texts_language_and_version_from_the_shell()
    {
        _engine.Scenes.LoadSceneNow(GameScenes.Main);

        Assert.NotNull(GameMaster.Ins);
        Assert.True(Client.IsInited);
        Assert.Equal(1, _homeScreens);
        Assert.Equal("Close", UITexts.T("Common_Close"));
        var shell = InterfaceShell.Of(_engine);
        Assert.Equal("en/", shell.LanguageFolder);
        // Both sides go back to the client's config, so the test holds for whatever version the
        // content carries.
        Assert.Equal(Client.Ins!.Config.VersionLabel(), ModMenu.VersionText(shell.ConfigVersion, -1));
        Assert.Empty(Errors());
    }

    [Fact]
    public void A_language_switch_rebuilds_the_home_dialogs_and_shows_the_toast_in_the_new_language()
    {
        _engine.Scenes.LoadSceneNow(GameScenes.Main);
        // Kept so that the old instance can be checked after the rebuild has put another in its
        // place.
        var firstHome = ModMenu.Ins!.TopGroup!.Items[0].Instance;

        Assert.True(LangItem.SwitchLanguage(LanguageEnum.zh));
        // SwitchLanguage returns before the new dialogs are looked at; the frames give the rebuild
        // time to finish.
        _host.RunFrames(2);

        Assert.Equal(2, _homeScreens);
        // Either a cleared reference or a destroyed object counts as gone.
        Assert.True(firstHome == null || firstHome.IsDestroyed);
        var newHome = ModMenu.Ins!.TopGroup!.Items[0].Instance;
        Assert.NotNull(newHome);
        Assert.False(newHome!.IsDestroyed);
        Assert.Equal("关闭", UITexts.T("Common_Close"));
        Assert.NotNull(CommonTip.Ins);
        // The expected text is looked up after the switch, so the toast must have been written
        // with the new dictionary.
        Assert.Equal(LocalizedUtil.t("SwitchLangSucc"), CommonTip.Ins!.Text!.Text);
        Assert.Empty(Errors());
    }

    [Fact]
    public void Shutting_the_services_down_disconnects_the_hooks()
    {
        // Dispose calls Shutdown once more afterwards, so it has to bear a second call on the same
        // engine.
        GameServices.Shutdown(_engine);

        Assert.False(InterfaceShell.IsConnected(_engine));
        // With no hook to ask, T gives back the key itself.
        Assert.Equal("Common_Close", UITexts.T("Common_Close"));
        Assert.Null(SecurePrefs.Store);
    }
}
