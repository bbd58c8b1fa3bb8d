using System.Globalization;
using System.IO;
using System.Numerics;
using HangarRush.Game.Tests.Home.Screen;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell.Saving;

/// <summary>
/// The one save point on the real home scene: what the player pays for or is paid reaches the disk at once,
/// in one transaction with everything that agrees with it; play is on disk within about a second; quitting
/// and pausing write the whole game once. "Killed" means: the store's files copied as they are on disk at
/// that moment and opened again, as the next start would find them.
/// </summary>
// Counts the bytes its frames allocate: measured alone, with no other game running beside it.
[Collection(ProcessWideCollection.Name)]
public sealed class SavePointTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hangar-rush-savepoint-" + Guid.NewGuid().ToString("N"));
    private HomeFixture? _f;
    private SqliteKeyValueStore? _disk;

    public SavePointTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _f?.Dispose();
        _disk?.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private HomeFixture OnDisk(string gameState, string? grid = null)
    {
        _disk = SqliteKeyValueStore.OpenInFolder(Path.Combine(_folder, "data"));
        _f = new HomeFixture(_disk);
        _f.StartWith(gameState, grid);
        return _f;
    }

    /// <summary>What a next start finds if the process is killed now (the worker's write given time to end,
    /// since a kill during it leaves the commit before).</summary>
    private SavedGame Killed()
    {
        var savePoint = SaveCoordinator.Ins!;
        // A write to the disk can take seconds on a busy machine (the flush waits for the disk).
        for (int i = 0; i < 2000 && savePoint.IsWriting; i++) System.Threading.Thread.Sleep(5);
        Assert.False(savePoint.IsWriting, "the save thread's write did not end within ten seconds");
        string copy = Path.Combine(_folder, "killed-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (string file in Directory.GetFiles(Path.Combine(_folder, "data")))
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        using var store = SqliteKeyValueStore.OpenInFolder(copy);
        var engine = Engine.Current;
        var previous = SecurePrefs.StoreOf(engine);
        SecurePrefs.Use(engine, store);
        try
        {
            var state = JObject.Parse(SecurePrefs.GetString(GameData.DataJsonKey, "{}")!)!;
            var grid = JObject.Parse(SecurePrefs.GetString(HomeController.SaveKey, HomeController.EmptySave)!)!;
            var planes = new List<int>();
            foreach (var p in (JArray)grid["listPlanes"]) planes.Add(p["level"].AsInt());
            return new SavedGame(
                decimal.Parse(state["TotalCoin"].AsString(), CultureInfo.InvariantCulture),
                planes,
                SecurePrefs.GetString("plane_price_0", null),
                SecurePrefs.GetInt(RankManager.RankProgressKey, 0));
        }
        finally
        {
            SecurePrefs.Use(engine, previous);
        }
    }

    private sealed record SavedGame(decimal Coins, List<int> Planes, string? FirstPrice, int RankProgress);

    [Fact]
    public void A_purchase_is_on_disk_at_the_end_of_its_frame_with_its_coins_its_plane_and_its_new_price_together()
    {
        var f = OnDisk(HomeFixture.FinishedGuide(coins: 1000m));
        f.Host.RunFrames(3);
        var before = Killed();
        Assert.Equal(1000m, before.Coins);
        Assert.Empty(before.Planes);

        f.ClickBuy();
        f.Host.RunFrames(1);
        var after = Killed();

        Assert.Equal(900m, after.Coins);
        Assert.Equal(new[] { 1 }, after.Planes);
        Assert.Equal("108", after.FirstPrice);
    }

    [Fact]
    public void While_coins_come_in_the_disk_is_never_more_than_about_a_second_behind_and_always_one_moment()
    {
        var f = OnDisk(HomeFixture.FinishedGuide(coins: 0m));
        var history = new List<(double At, decimal Coins)> { (f.Engine.Time.RealTime, f.Data.GetTotalCoin()) };
        for (int frame = 0; frame < 240; frame++)
        {
            f.Data.AddCoin(10);
            f.Host.RunFrames(1);
            double now = f.Engine.Time.RealTime;
            history.Add((now, f.Data.GetTotalCoin()));
            if (frame % 37 != 36) continue;
            decimal onDisk = Killed().Coins;
            // Whatever is on disk is a balance the game really had, and not one older than about a second.
            var match = history.FindLast(h => h.Coins == onDisk);
            Assert.True(history.Exists(h => h.Coins == onDisk), "the disk holds " + onDisk + ", a balance the game never had");
            Assert.InRange(now - match.At, 0.0, SaveCoordinator.AutosaveSeconds + 0.1);
        }
    }

    [Fact]
    public void Quitting_and_pausing_write_the_whole_game_in_one_commit_each()
    {
        _f = new HomeFixture();
        _f.StartWith(HomeFixture.FinishedGuide(coins: 5000m));
        _f.PutAll(1, 2);
        RankManager.Ins!.AddProgress(3);
        _f.Data.AddCoin(77);

        int flushes = _f.Store.FlushCount;
        _f.Engine.App.SetPaused(true);
        Assert.Equal(flushes + 1, _f.Store.FlushCount);
        _f.Engine.App.SetPaused(false);

        _f.Data.AddCoin(1);
        flushes = _f.Store.FlushCount;
        _f.Restart();
        // The quit wrote once; the restart on the same store shows all of it.
        Assert.True(_f.Store.FlushCount - flushes >= 1);
        Assert.Equal(5078m, _f.Data.GetTotalCoin());
        Assert.Equal(new[] { 1, 2 }, _f.Levels()[..2]);
        Assert.Equal(3, RankManager.Ins!.Progress);
    }

    [Fact]
    public void Coins_still_flying_to_the_counter_when_the_game_quits_or_is_killed_are_kept()
    {
        var f = OnDisk(HomeFixture.FinishedGuide(coins: 1000m));
        f.Host.RunFrames(2);
        // The start's own commit has reached the disk, so the payment's commit is not held back behind it.
        var savePoint = SaveCoordinator.Ins!;
        for (int i = 0; i < 400 && savePoint.IsWriting; i++) System.Threading.Thread.Sleep(5);
        f.Host.RunFrames(1);
        AddCoinFromPlay.Ins!.AddCoinByTween(5000m, new Vector2(540f, 960f));
        f.Host.RunFrames(2);
        Assert.Equal(1000m, f.Data.GetTotalCoin());
        Assert.Equal(6000m, Killed().Coins);

        f.Restart();
        Assert.Equal(6000m, f.Data.GetTotalCoin());
    }

    [Fact]
    public void Esc_on_the_bare_home_screen_saves_through_the_save_point_and_quits()
    {
        _f = new HomeFixture();
        _f.StartWith(HomeFixture.FinishedGuide(coins: 5000m));
        _f.Data.AddCoin(11);
        int flushes = _f.Store.FlushCount;

        _f.Engine.Input.QueueBack();
        _f.Host.RunFrames(1);

        Assert.True(_f.Store.FlushCount > flushes);
        Assert.Equal("5011", JObject.Parse(SecurePrefs.GetString(GameData.DataJsonKey, "{}")!)!["TotalCoin"].AsString());
        Assert.Equal(1, _f.Plugin.CountOf(NativeMethod.Quit));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_raiders_hit_and_explosion_sounds_follow_the_sound_switch(bool soundOn)
    {
        _f = new HomeFixture();
        _f.StartWith(HomeFixture.FinishedGuide());
        Sound.Ins!.SetEnabled(soundOn);
        _f.Audio.Played.Clear();

        EnemySounds.BulletHitSound();
        EnemySounds.ExplosionSound(EnemySounds.HomeExplosionVolume);

        var played = _f.Played();
        Assert.Equal(soundOn, played.Contains(EnemySounds.BulletHit));
        Assert.Equal(soundOn, played.Contains(EnemySounds.Explosion));
    }

    [Fact]
    public void A_saver_that_fails_keeps_no_other_from_saving_and_a_refused_write_is_written_by_the_next_commit()
    {
        _f = new HomeFixture();
        _f.StartWith(HomeFixture.FinishedGuide(coins: 5000m));
        var broken = new GameObject("Broken").AddComponent<Camera>();
        SaveCoordinator.Register(broken, "broken", () => throw new InvalidOperationException("no"));
        _f.Data.AddCoin(5);
        _f.Store.FailFlushes = true;

        Assert.False(SaveCoordinator.CommitNow("test"));
        Assert.True(SaveCoordinator.Ins!.IsDirty);
        Assert.True(_f.Logged(LogLevel.Error, "the saver \"broken\" failed"));

        _f.Store.FailFlushes = false;
        int flushes = _f.Store.FlushCount;
        _f.Run(1.2f);
        Assert.Equal(flushes + 1, _f.Store.FlushCount);
        Assert.False(_f.Store.HasPendingChanges);
        Assert.Equal("5005", JObject.Parse(SecurePrefs.GetString(GameData.DataJsonKey, "{}")!)!["TotalCoin"].AsString());
    }

    [Fact]
    public void Commits_on_the_frame_reach_the_disk_through_the_worker_without_garbage_on_the_main_thread()
    {
        var f = OnDisk(HomeFixture.FinishedGuide(coins: 5000m));
        f.PutAll(3, 5, 7);
        f.Host.RunFrames(3);
        var savePoint = SaveCoordinator.Ins!;
        Assert.True(savePoint.BackgroundWrites);
        var rank = RankManager.Ins!;
        var tasks = DailyTask.Ins!;
        void WaitForTheWorker()
        {
            for (int i = 0; i < 400 && savePoint.IsWriting; i++) System.Threading.Thread.Sleep(5);
            Assert.False(savePoint.IsWriting);
        }
        // The first commits give every saver's buffers, the store's and the snapshot's their size.
        for (int i = 0; i < 3; i++)
        {
            f.Data.AddCoin(1000);
            rank.AddProgress(1);
            tasks.AddAchievement(TaskType.KillEnemy, 0, 1);
            savePoint.Commit("warming up", wait: false);
            WaitForTheWorker();
        }

        long allocated = 0;
        int commits = savePoint.Commits;
        for (int i = 0; i < 5; i++)
        {
            // Coins, the rank's bar and a kill count change between two autosaves, as in play.
            f.Data.AddCoin(1);
            rank.AddProgress(1);
            tasks.AddAchievement(TaskType.KillEnemy, 0, 1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            savePoint.Commit("autosave", wait: false);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            WaitForTheWorker();
        }

        Assert.Equal(commits + 5, savePoint.Commits);
        Assert.Equal(0, savePoint.FailedCommits);
        Assert.Equal(0, allocated);
        var onDisk = Killed();
        Assert.Equal(8005m, onDisk.Coins);
        Assert.Equal(rank.Progress, onDisk.RankProgress);
        Assert.Equal(new[] { 3, 5, 7 }, onDisk.Planes);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void The_tasks_are_saved_in_the_same_text_as_their_records_give()
    {
        _f = new HomeFixture();
        _f.StartWith(HomeFixture.FinishedGuide(coins: 5000m));
        var tasks = DailyTask.Ins!;
        tasks.AddTask(TaskType.Merge, 2);
        tasks.AddTask(TaskType.KillEnemy, 40);
        tasks.AddAchievement(TaskType.KillEnemy, 0, 40);
        tasks.AddAchievement(TaskType.Merge, 5, 1);
        SaveCoordinator.CommitNow("test");

        // The text a tree of the records writes, in the tables' order: what earlier versions stored.
        var expectedTasks = new JObject();
        foreach (var pair in tasks.TaskInfos) expectedTasks.Add(pair.Key.ToString(CultureInfo.InvariantCulture), pair.Value.ToJson());
        Assert.Equal(expectedTasks.ToString(), SecurePrefs.GetString(DailyTask.TaskStatusKey, null));
        var saved = JObject.Parse(SecurePrefs.GetString(DailyTask.AchievementStatusKey, null)!)!;
        Assert.Equal(tasks.AchievementInfos.Count, saved.Count);
        foreach (var achievement in tasks.AchievementInfos)
            Assert.Equal(achievement.ToJson().ToString(), saved[DailyTask.Key((TaskType)achievement.Type, achievement.Param)].ToString());
        Assert.Contains("\"Progress\":40", SecurePrefs.GetString(DailyTask.AchievementStatusKey, null));
    }
}
