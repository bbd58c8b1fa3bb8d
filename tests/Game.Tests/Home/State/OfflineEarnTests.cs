/*
 * Drives the offline-earnings offer of GameData on the home scene. The test object plays the rank,
 * the home screen and the dialog through Stand, which answers from _income and _busy and writes
 * each offer to _shown. An absence is either the age of the stored save at start-up or a pause
 * made by AwayFor, and frames must run afterwards before the offer appears. OfflineEarnShow marks
 * an offer as waiting or open and blocks further ones; Stand never clears it, so the tests do that
 * where the dialog would close.
 */
using System.Globalization;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Home.State;

// A battle keeps its coins and trial plane in values the whole process shares.
[Collection(ProcessWideCollection.Name)]
public sealed class OfflineEarnTests : IDisposable
{
    private readonly EconomyFixture _fx = new();
    private readonly List<string> _shown = new();
    /// <summary>
    /// Null plays a missing rank and zero a rank that earns nothing; both prevent the offer.
    /// </summary>
    private decimal? _income = 12m;
    /// <summary>
    /// While true, the offer waits for the screen instead of being dropped.
    /// </summary>
    private bool _busy;

    public OfflineEarnTests()
    {
        // What the home scene's builder registers, played by the test: the rank, the home screen and the dialog.
        _fx.Engine.Singletons.Register<IRankInfo>(new Stand(this));
        _fx.Engine.Singletons.Register<IHomeScreenState>(new Stand(this));
        _fx.Engine.Singletons.Register<IOfflineOfferView>(new Stand(this));
    }

    /// <summary>
    /// Three instances are registered, but they read the fields of the one test object, so a change
    /// to _income or _busy reaches them at once.
    /// </summary>
    private sealed class Stand(OfflineEarnTests t) : IRankInfo, IHomeScreenState, IOfflineOfferView
    {
        public int RankLevel => 1;

        public RankData? CurrentRank => null;

        public decimal? IncomePerSecond => t._income;

        public int EnemyId => -1;

        public bool IsBusy => t._busy;

        public void ShowOfflineEarning(long seconds, decimal income) =>
            t._shown.Add(seconds.ToString(CultureInfo.InvariantCulture) + " s at " + income.ToString(CultureInfo.InvariantCulture));
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Takes away only the home screen's registration; the current scene stays as it is.
    /// </summary>
    private void GoneHome() => _fx.Engine.Singletons.Unregister(_fx.Engine.Singletons.Get<IHomeScreenState>()!);

    /// <summary>The home scene is up, the guide is finished and the last save was an hour ago.</summary>
    private GameData StartOnHome()
    {
        _fx.Engine.Scenes.LoadSceneNow(GameScenes.Main);
        // The save has to be stored before CreateGameData, which measures the absence from it.
        _fx.StoreFinishedGuide(3600);
        var data = _fx.CreateGameData();
        _fx.Host.RunSeconds(1f); // the start-up counts as a resume: the first offer comes now
        return data;
    }

    private void AwayFor(long seconds)
    {
        // The clock moves between pause and resume because the offer counts just that span.
        _fx.Engine.App.SetPaused(true);
        _fx.Advance(seconds);
        _fx.Engine.App.SetPaused(false);
    }

    [Fact]
    public void The_start_offers_the_time_since_the_last_save_once_the_home_screen_is_free()
    {
        _fx.Engine.Scenes.LoadSceneNow(GameScenes.Main);
        _fx.StoreFinishedGuide(3600);
        _busy = true;
        var data = _fx.CreateGameData();

        _fx.Host.RunSeconds(3f);
        Assert.Empty(_shown);
        // The mark is set as soon as the offer starts waiting, before any dialog is shown.
        Assert.True(data.OfflineEarnShow);
        Assert.True(data.IsOfflineOfferWaiting);

        _busy = false;
        // The offer must notice the free screen within 0.6 s, and it still reports 3600 s: the
        // three seconds of waiting are not added.
        _fx.Host.RunSeconds(0.6f);
        Assert.Equal(new[] { "3600 s at 12" }, _shown);
        Assert.False(data.IsOfflineOfferWaiting);
    }

    [Fact]
    public void No_second_offer_comes_while_the_first_dialog_is_open_and_the_next_comes_after_it_closed()
    {
        var data = StartOnHome();
        Assert.Single(_shown);

        AwayFor(600);
        _fx.Host.RunSeconds(1f);
        Assert.Single(_shown);

        data.OfflineEarnShow = false; // the dialog closed
        AwayFor(900);
        _fx.Host.RunSeconds(1f);
        // The 600 s that were refused while the dialog was open are not carried over, so this
        // reads 900 and not 1500.
        Assert.Equal("900 s at 12", _shown[1]);
    }

    [Fact]
    public void The_resume_caused_by_an_advert_offers_nothing_and_the_next_resume_does()
    {
        var data = StartOnHome();
        data.OfflineEarnShow = false;
        _shown.Clear();

        data.AdPause = true;
        AwayFor(300);
        _fx.Host.RunSeconds(1f);
        Assert.Empty(_shown);
        // The resume uses up the advert mark, so it excuses one absence only; the next offer reads
        // 400 s, without the 300 s of the advert.
        Assert.False(data.AdPause);

        AwayFor(400);
        _fx.Host.RunSeconds(1f);
        Assert.Equal(new[] { "400 s at 12" }, _shown);
    }

    [Theory]
    [InlineData("battle")]
    [InlineData("guide not finished")]
    [InlineData("no rank")]
    [InlineData("no income")]
    [InlineData("home gone")]
    [InlineData("short absence")]
    public void No_offer_is_made(string situation)
    {
        var data = StartOnHome();
        // The start has already made its offer; clearing the mark and the list leaves the
        // situation under test as the one thing that can prevent another.
        data.OfflineEarnShow = false;
        _shown.Clear();
        // Long enough to earn an offer, so only the last case, at 59 s, fails because of its
        // length.
        long away = 3000;
        switch (situation)
        {
            case "battle": _fx.Engine.Scenes.LoadSceneNow(GameScenes.Play); break;
            case "guide not finished": data.CombatHelp3 = false; break;
            case "no rank": _income = null; break;
            case "no income": _income = 0m; break;
            case "home gone": GoneHome(); break;
            case "short absence": away = 59; break;
        }

        AwayFor(away);
        _fx.Host.RunSeconds(2f);

        Assert.Empty(_shown);
        Assert.False(data.OfflineEarnShow); // an offer that went nowhere leaves the way open
    }

    [Fact]
    public void An_offer_waiting_for_the_screen_stops_when_the_home_screen_goes()
    {
        var data = StartOnHome();
        data.OfflineEarnShow = false;
        _shown.Clear();
        _busy = true;

        AwayFor(1200);
        _fx.Host.RunSeconds(2f);
        // The screen goes before _busy is cleared; in the other order the waiting offer could
        // still be shown.
        GoneHome();
        _busy = false;
        _fx.Host.RunSeconds(1f);

        Assert.Empty(_shown);
        Assert.False(data.OfflineEarnShow);
    }

    [Fact]
    public void Started_from_the_start_scene_the_offer_waits_for_the_home_scene()
    {
        _fx.Engine.Scenes.LoadSceneNow(GameScenes.Start);
        _fx.StoreFinishedGuide(7200);
        // Counted before the game data exists, so the checks below see each cleaning it causes:
        // none on the start scene, one on reaching home.
        int cleans = _fx.Plugin.CountOf(NativeMethod.CleanNotification);
        _fx.CreateGameData();

        _fx.Host.RunSeconds(2f);
        Assert.Empty(_shown);
        Assert.Equal(cleans, _fx.Plugin.CountOf(NativeMethod.CleanNotification));

        _fx.Engine.Scenes.LoadSceneNow(GameScenes.Main);
        _fx.Host.RunSeconds(1f);
        Assert.Equal(new[] { "7200 s at 12" }, _shown);
        Assert.Equal(cleans + 1, _fx.Plugin.CountOf(NativeMethod.CleanNotification));

        // Coming back from a battle must not repeat the offer made for the start.
        _fx.Engine.Scenes.LoadSceneNow(GameScenes.Play);
        _fx.Engine.Scenes.LoadSceneNow(GameScenes.Main);
        _fx.Host.RunSeconds(1f);
        Assert.Single(_shown);
    }

    [Fact]
    public void Without_the_dialog_the_offer_is_dropped_with_a_warning()
    {
        // Has to happen before StartOnHome, which already runs the frames in which the first offer
        // is made.
        _fx.Engine.Singletons.Unregister(_fx.Engine.Singletons.Get<IOfflineOfferView>()!);
        var data = StartOnHome();
        Assert.True(_fx.Logged(LogLevel.Warning, "the offline earnings cannot be offered"));
        Assert.False(data.OfflineEarnShow);
    }
}
