using System.Numerics;
using HangarRush.Game.Battle;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Battle.Bosses;

/// <summary>Boss levels played in the real battle scene, from the home screen's battle button.</summary>
// A battle keeps its coins and trial plane in values the whole process shares.
[Collection(ProcessWideCollection.Name)]
public sealed class BossSceneTests : IDisposable
{
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A player past the guide whose newest level is <paramref name="level"/>, flying plane <paramref name="plane"/>.</summary>
    private static string Pilot(int level, int plane) =>
        "{\"TotalCoin\":\"100000\",\"unlocked_plane\":" + plane + ",\"UsingPlane\":" + plane + ",\"CombatHelp3\":true,\"RankHelp1\":true,\"RankHelp2\":true," +
        "\"MergePlaneHelp\":true,\"ExploreHelp\":true,\"PlayLevel\":" + level + ",\"RestStrengthCount\":30,\"PlayHelp\":true,\"GameHelp\":true,\"CombatHelp\":true}";

    private BossSpawnController Bosses => BossSpawnController.Ins ?? throw new InvalidOperationException("the battle scene has no boss controller");

    private void StartLevel(int level, int plane)
    {
        _f.StartHome(Pilot(level, plane));
        _f.OpenBattle();
        _f.Play();
        Assert.Equal(level, _f.Game.challengeLevel);
        _f.TakeOff();
    }

    [Fact]
    public void Level_five_ends_with_its_boss_whose_death_sequence_leads_to_the_bonus_stage_and_the_won_result()
    {
        StartLevel(5, 3);
        Assert.False(Bosses.hasSpawnBoss);
        Assert.True(Steer(() => Bosses.hasSpawnBoss, 120f), "the waves never reached the kill target");
        Assert.True(_f.Game.curentDestroy >= _f.Game.target);
        Assert.NotNull(Bosses.Waring);
        Assert.True(Steer(() => Bosses.boss != null, 4f), "the boss did not come");
        var boss = Bosses.boss!;
        Assert.Equal(735f, boss.Life);
        Assert.Same(boss, TraceTargets.Choose(true));

        int scoreBefore = _f.Game.Score;
        bool hit = false;
        Assert.True(Steer(() =>
        {
            hit |= boss.HpBarShown;
            return boss.IsDead;
        }, 120f), "the plane did not bring the boss down (" + boss.CurLife + " left, plane " + _f.Plane.curHp + ")");
        Assert.True(hit, "the boss showed its bar when it was hit");
        Assert.False(_f.Game.IsLost);
        Assert.Equal(GameState.PrepareWin, _f.Game.gameState);
        Assert.False(_f.Plane.weaponController!.IsRun);
        Assert.Equal(scoreBefore + 74, _f.Game.Score);
        Assert.True(boss.IsExploding);
        Assert.False(boss.bossWeapon!.GameObject.ActiveSelf);

        // The explosions, then 1.5 s after the death the bonus stage of a first win; the boss tumbles away.
        _f.Host.RunSeconds(1.6f);
        Assert.True(_f.Game.hasGenerateBonus);
        Assert.True(Steer(() => boss.IsDestroyed, 6f));
        Assert.True(Steer(() => _f.Game.ResultShown, 60f), "no result after the boss");
        var result = _f.Top<OverDialog>();
        Assert.NotNull(result);
        Assert.True(result!.IsWin);
        Assert.Equal(6, _f.Data.PlayLevel);
        Assert.True(GameManager.coinTotalGet > 0m, "the bonus stage's coins are in the payout");
        Assert.False(_f.Home.Logged(LogLevel.Error, ""));
    }

    [Fact]
    public void Ramming_the_boss_loses_the_plane_and_the_revival_is_offered()
    {
        StartLevel(5, 1);
        Assert.True(Steer(() => Bosses.hasSpawnBoss, 150f), "the waves never reached the kill target");
        // During the warning the plane climbs to where the boss comes down.
        bool offered = Steer(() => new Vector2(0f, Player.MaxY), () => _f.Game.isShow, 6f);
        var boss = Bosses.boss;
        Assert.NotNull(boss);
        Assert.True(offered, "the plane was not lost to the boss: " + Why(boss!) + " plane " + _f.Plane.Transform.Position + " boss " + boss!.Transform.Position);
        Assert.Equal(0f, _f.Plane.curHp);
        _f.Host.RunSeconds(1.2f);
        Assert.NotNull(_f.Top<RevivalDialog>());
        Assert.Equal(0f, _f.Engine.Time.TimeScale);
        Assert.False(boss.IsDead);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(15)]
    [InlineData(20)]
    [InlineData(25)]
    [InlineData(30)]
    [InlineData(35)]
    [InlineData(40)]
    [InlineData(45)]
    [InlineData(50)]
    public void Every_boss_comes_fires_its_patterns_and_falls_without_an_error(int level)
    {
        StartLevel(level, 1);
        // The plane outlasts the boss here: this is about the boss's patterns, not about dodging them.
        _f.Plane.Hp = _f.Plane.curHp = 1e9f;
        _f.Game.target = (int)_f.Game.curentDestroy + 1;
        Assert.True(Steer(() => Bosses.boss != null, 60f), "the boss did not come");
        var boss = Bosses.boss!;
        var unit = boss.bossWeapon!;
        unit.Random = new CyclingRandom();
        Assert.True(Steer(() => unit.IsShooting, 5f), "the boss did not start firing: entering " + boss.IsEntering + " dead " + boss.IsDead + " at " + boss.Transform.Position + " state " + _f.Game.gameState + " scale " + _f.Engine.Time.TimeScale);
        var kinds = new HashSet<int>();
        foreach (var w in unit.UsingWeapons) kinds.Add(BossWeapons.PatternOf(w.weaponType));
        Assert.True(kinds.Count >= 2);
        int wanted = Math.Min(3, kinds.Count);
        // Off to the side the plane's fire mostly misses, and the boss plays its patterns.
        Assert.True(Steer(Side, () => Kinds(unit, kinds).Count >= wanted && Runs(unit) >= 3, 240f),
            "boss " + boss.Name + " fired " + Runs(unit) + " patterns of " + kinds.Count);
        Assert.True(Steer(() => boss.IsDead, 900f), "boss " + boss.Name + " did not fall (" + boss.CurLife + " of " + boss.Life + " left)");
        Assert.True(Steer(() => _f.Game.ResultShown, 90f), "no result after the boss");
        Assert.True(_f.Top<OverDialog>()!.IsWin);
        Assert.False(_f.Home.Logged(LogLevel.Error, ""), "an error was logged");
    }

    private string Why(Boss boss) =>
        "entering " + boss.IsEntering + " dead " + boss.IsDead + " runs " + Runs(boss.bossWeapon!) + " state " + _f.Game.gameState +
        " scale " + _f.Engine.Time.TimeScale + " press " + _f.Plane.isPress + " hp " + _f.Plane.curHp;

    private static readonly Func<Vector2> Side = () => new Vector2(Player.MaxX, -4.5f);

    /// <summary>The pilot: the finger stays down (it went down at take-off) and steers the plane under the
    /// lowest raider, or under the boss, or to <paramref name="spot"/> when one is given, until the condition
    /// holds (at most the seconds of game time given).</summary>
    private bool Steer(Func<bool> until, float maxSeconds) => Steer(null, until, maxSeconds);

    private bool Steer(Func<Vector2>? spot, Func<bool> until, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds * 60f; i++)
        {
            if (until()) return true;
            Vector2 aim = spot?.Invoke() ?? AimPoint();
            _f.Engine.Input.QueuePointer(true, _f.Host.WorldToScreen(aim - new Vector2(0f, Player.FingerLead)));
            _f.Engine.Tick(_f.Host.FrameSeconds);
        }
        return until();
    }

    private static Vector2 AimPoint()
    {
        Enemy? lowest = null;
        var spawner = EnemySpawn.Ins;
        if (spawner != null)
            foreach (var e in spawner.allBoardEnemy)
                if (e.IsInPlay && !e.beDespawn && e.Transform.Position.Y < 6.2f && (lowest == null || e.Transform.Position.Y < lowest.Transform.Position.Y)) lowest = e;
        if (lowest != null)
        {
            var p = lowest.Transform.Position;
            return new Vector2(Math.Clamp(p.X, -2.4f, 2.4f), Math.Clamp(p.Y - 4.5f, -4.5f, -1.5f));
        }
        var boss = BossSpawnController.Ins?.boss;
        if (boss != null && !boss.IsDestroyed) return new Vector2(Math.Clamp(boss.Transform.Position.X, -2.4f, 2.4f), -3.5f);
        return new Vector2(0f, -3f);
    }

    private static HashSet<int> Kinds(BossWeapons unit, HashSet<int> listed)
    {
        var seen = new HashSet<int>();
        foreach (int p in listed)
            if (unit.RunsOf(p) > 0) seen.Add(p);
        return seen;
    }

    private static int Runs(BossWeapons unit)
    {
        int n = 0;
        for (int p = 1; p <= 9; p++) n += unit.RunsOf(p);
        return n;
    }
}
