/*
 * Boots the game on the shipped content folder and checks what stands after it: active scene,
 * client, game master, language, tables, stored values and the text on screen. The constructor
 * installs the game services on a headless engine with an in-memory store and a fixed system
 * culture. Start or a test then registers the scenes, loads the first one and runs two frames,
 * which take the game into the home scene. Errors and DrawnTexts read the outcome from the log and
 * from a drawn frame. Language, culture and dictionaries are static, so Dispose resets them for
 * the tests that follow.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell;

/// <summary>The real start on the shipped content: start scene, game master, client, home scene.</summary>
public sealed class GameBootTests : IDisposable
{
    private readonly MemoryLogSink _log = new();
    private readonly MemoryKeyValueStore _store = new();
    private readonly Engine _engine;
    private readonly HeadlessHost _host;
    /// <summary>
    /// Field initialisers run before the constructor body, so this is the culture from before the
    /// game could change it.
    /// </summary>
    private readonly System.Globalization.CultureInfo _culture = System.Globalization.CultureInfo.CurrentCulture;

    public GameBootTests()
    {
        Log.AddThreadSink(_log);
        _engine = new Engine(ContentFolder.Path);
        _host = new HeadlessHost(_engine);
        GameServices.Install(_engine, _store);
        // Pins the system language, so that the result does not depend on the machine. With no
        // other choice given, en-GB leads to English.
        _host.ReadSystemCulture = static () => System.Globalization.CultureInfo.GetCultureInfo("en-GB");
    }

    public void Dispose()
    {
        _engine.Dispose();
        GameServices.Shutdown(_engine);
        Log.RemoveThreadSink(_log);
        // These three outlive the engine: the chosen language, the thread's culture and the loaded
        // dictionary.
        HangarRush.Game.Foundation.Localization.Init(LanguageEnum.unkonwn);
        System.Globalization.CultureInfo.CurrentCulture = _culture;
        LocalizedDict.UnLoad();
    }

    /// <summary>
    /// A null language stands for no command line option, which leaves the choice to the stored
    /// value or the system.
    /// </summary>
    private void Start(string? language = null)
    {
        string first = GameBoot.RegisterScenes(_engine, new GameStartOptions { DataDirectory = "test", Language = language });
        _engine.Scenes.LoadSceneNow(first);
        _host.RunFrames(2);
    }

    /// <summary>
    /// Filters this test's own sink, and returns the messages so that a failed Assert.Empty prints
    /// them.
    /// </summary>
    private List<string> Errors()
    {
        var errors = new List<string>();
        foreach (var line in _log.Lines)
            if (line.Level == LogLevel.Error) errors.Add(line.Message);
        return errors;
    }

    /// <summary>
    /// Draws a frame and collects its texts, so a test sees what reaches the screen and not merely
    /// what an object holds.
    /// </summary>
    private List<string> DrawnTexts()
    {
        var texts = new List<string>();
        _host.Draw().CollectTexts(texts);
        return texts;
    }

    [Fact]
    public void The_game_starts_through_the_start_scene_into_the_home_scene_without_an_error()
    {
        Start();

        Assert.Equal(GameScenes.Main, _engine.Scenes.ActiveScene);
        Assert.True(Client.IsInited);
        Assert.True(GameMaster.Ins!.GameObject.Persistent);
        Assert.Equal(LanguageEnum.en, HangarRush.Game.Foundation.Localization.Language);
        Assert.Empty(Errors());

        // The home screen is up: the grid, and a fresh player's coins on the counter.
        Assert.NotNull(HomeController.Ins);
        Assert.NotNull(ParkingManager.Ins);
        Assert.NotNull(GameData.Ins);
        var texts = DrawnTexts();
        // Formats the player's coins with FormatCoin and expects that exact string among the drawn
        // texts, so no amount is written down here.
        Assert.Contains(Vantor.Utils.FormatCoin(GameData.Ins!.GetTotalCoin()), texts);

        // The cipher key and the tables come through the resource readers.
        SecurePrefs.SetString("probe", "value");
        Assert.Equal("value", SecurePrefs.GetString("probe"));
        Assert.NotNull(GameConfigLoader.TextLoader!("RankData"));
    }

    [Fact]
    public void The_tables_the_content_check_read_are_taken_by_the_home_scene_as_they_would_be_read()
    {
        // Three shares, each on an engine of its own, divide the content check among them. They
        // write into one array with a slot per part and collect the tables in one CheckedTables,
        // so the results are judged after the last share.
        var read = new CheckedTables();
        var found = new string?[ContentCheck.PartCount];
        for (int share = 0; share < 3; share++)
        {
            using var checkEngine = new Engine(ContentFolder.Path);
            ContentCheck.CheckParts(checkEngine, share, 3, found, read);
        }
        Assert.Empty(ContentCheck.Problems(found));
        Assert.Equal(GameConfigLoader.TableNames.Count, read.Count);
        // The check engines were created after _engine, so _engine has to be made the current one
        // again before its scenes are built.
        _engine.MakeCurrent();

        string first = GameBoot.RegisterScenes(_engine, new GameStartOptions { DataDirectory = "test", Tables = read });
        _engine.Scenes.LoadSceneNow(first);
        _host.RunFrames(2);

        Assert.Equal(GameScenes.Main, _engine.Scenes.ActiveScene);
        Assert.Empty(Errors());
        // As many tables were taken as the check had read, so the home scene used them all.
        Assert.Equal(GameConfigLoader.TableNames.Count, read.Taken);
        // The same tables as the game reads by itself.
        var taken = GameConfigLoader.Ins!;
        // A second loader reads the tables by itself, and samples from both are compared: counts,
        // single fields and one lookup by level.
        var own = new GameConfigLoader();
        own.OnLoad();
        Assert.Equal(own.RankData.Count, taken.RankData.Count);
        Assert.Equal(own.RankData[300].Profit, taken.RankData[300].Profit);
        Assert.Equal(own.RankData[300].EnemyArray.Count, taken.RankData[300].EnemyArray.Count);
        Assert.Equal(own.PlaneData[5].Price, taken.PlaneData[5].Price);
        Assert.Equal(own.LevelMapConfig.Count, taken.LevelMapConfig.Count);
        Assert.Equal(own.EnemyConfig[0].TemplatePath, taken.EnemyConfig[0].TemplatePath);
        Assert.Equal(own.GetTargetLevelEnemySpawnData(40)!.cdmax, taken.GetTargetLevelEnemySpawnData(40)!.cdmax);
    }

    [Fact]
    public void The_language_given_on_the_command_line_is_used()
    {
        // The option has to win over the en-GB culture set in the constructor.
        Start("zh");

        Assert.Equal(LanguageEnum.zh, HangarRush.Game.Foundation.Localization.Language);
        // Checks a text as well as the enum value, since the dictionary of that language must be
        // loaded too.
        Assert.True(LocalizedUtil.ContainChinese(LocalizedUtil.t("NoParkingPlace")));
        Assert.Empty(Errors());
    }

    [Fact]
    public void The_store_is_flushed_when_the_game_goes_to_the_background_and_when_it_quits()
    {
        Start();
        SecurePrefs.SetString("probe", "1");
        _engine.App.SetPaused(true);
        // The start may have flushed already, hence "at least one". That nothing is pending
        // afterwards is the firmer proof.
        int flushesOnPause = _store.FlushCount;
        Assert.True(flushesOnPause >= 1);
        Assert.False(_store.HasPendingChanges);

        _engine.App.SetPaused(false);
        // Writes again after resuming, so that quitting has a change of its own to flush.
        SecurePrefs.SetString("probe", "2");
        _engine.App.RaiseQuitting();
        Assert.True(_store.FlushCount > flushesOnPause);
        Assert.False(_store.HasPendingChanges);

        GameServices.Shutdown(_engine);
        Assert.Null(SecurePrefs.Store);
    }

    [Fact]
    public void A_restart_from_the_home_scene_builds_the_game_again()
    {
        Start();
        var first = Client.Ins!;

        first.RestartGame();
        _host.RunFrames(2);

        Assert.Equal(GameScenes.Main, _engine.Scenes.ActiveScene);
        Assert.NotSame(first, Client.Ins);
        Assert.True(Client.IsInited);
        // Exactly one of each: the rebuilt game must not stand beside remains of the first.
        Assert.Single(_engine.FindAll<HomeController>());
        Assert.Single(_engine.FindAll<GameMaster>());
        Assert.NotEqual(GameMaster.Ins!.GameObject, first.GameObject);
        Assert.Empty(Errors());
        Assert.Contains(Vantor.Utils.FormatCoin(GameData.Ins!.GetTotalCoin()), DrawnTexts());
    }
}
