using System.Numerics;
using HangarRush.Game.Battle;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Battle.Bosses;

/// <summary>The boss from its entry to its death: movement, hits, flash, bar, drops, ramming and the death sequence.</summary>
public sealed class BossTests : IDisposable
{
    private readonly BossFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_boss_comes_down_to_height_three_then_wanders_round_that_spot_and_starts_firing()
    {
        var boss = _f.Spawn(5);
        Assert.True(boss.IsEntering);
        Assert.False(boss.IsWandering);
        Assert.True(_f.RunUntil(() => !boss.IsEntering, 2f));
        Vector2 spot = boss.Transform.Position;
        Assert.InRange(spot.Y, 2.7f, 3f);
        Assert.Equal(0f, spot.X, 4);
        Assert.True(boss.IsWandering);
        Assert.True(boss.bossWeapon!.IsShooting);
        Assert.Equal(1.98f, boss.bossWeapon.PatternPause, 3);
        Assert.Equal(2, boss.bossWeapon.UsingWeapons.Count);
        // It wanders round the spot where its entry ended, however often the patterns stop and resume it.
        float radius = boss.RandomMove!.Radius;
        float farthest = 0f;
        for (int i = 0; i < 30; i++)
        {
            boss.StopMove();
            _f.RunSeconds(0.2f);
            boss.ContinueMove();
            _f.RunSeconds(0.8f);
            Assert.Equal(spot, boss.RandomMove.Origin);
            farthest = MathF.Max(farthest, Vector2.Distance(spot, boss.Transform.Position));
        }
        Assert.InRange(farthest, radius * 0.3f, radius + 0.1f);
    }

    [Theory]
    [InlineData(1002)]
    [InlineData(1004)]
    [InlineData(1006)]
    [InlineData(1008)]
    public void A_standing_pattern_holds_the_boss_still_and_lets_it_wander_again_afterwards(int type)
    {
        var boss = _f.Spawn(5, type + ",3");
        var unit = boss.bossWeapon!;
        Assert.True(_f.RunUntil(() => unit.CurrentPattern != 0, 4f));
        Vector2 at = boss.Transform.Position;
        Assert.False(boss.IsWandering);
        _f.RunSeconds(0.5f);
        Assert.Equal(at, boss.Transform.Position);
        Assert.True(_f.RunUntil(() => unit.CurrentPattern == 0, 5f));
        Assert.True(boss.IsWandering);
    }

    [Fact]
    public void Hits_count_only_while_the_boss_is_on_screen_flash_it_red_and_show_the_bar()
    {
        var boss = _f.Spawn(5, at: new Vector2(0f, 20f));
        _f.RunFrames(2);
        boss.Hit(_f.Shot(100));
        Assert.Equal(boss.Life, boss.CurLife);
        Assert.False(boss.HpBarShown);
        Assert.Equal(0, _f.Battle.BulletClips);

        boss.Transform.Position = new Vector2(0f, 3f);
        _f.RunFrames(2);
        Assert.True(boss.isInSceneView);
        boss.Hit(_f.Shot(100));
        Assert.Equal(boss.Life - 100f, boss.CurLife);
        Assert.True(boss.HpBarShown);
        Assert.Equal((boss.Life - 100f) / boss.Life, boss.hpSlider!.FillAmount, 4);
        Assert.Equal(1, _f.Battle.BulletClips);
        _f.RunFrames(2);
        Assert.True(boss.plane!.Color.G < 0.7f && boss.plane.Color.R == 1f, "the boss flashes red");
        _f.RunFrames(2);
        Assert.Equal(Color.White, boss.plane.Color);
        // The bar sits upright at the top of the view, not on the boss.
        var bar = boss.hpSlider.Transform.Parent!;
        Assert.Equal(0f, bar.Rotation % 360f, 3);
        Assert.InRange(bar.Position.Y, 4.5f, 5.2f);
    }

    [Fact]
    public void The_hit_to_exactly_zero_kills_once_and_the_death_runs_its_explosions_shakes_bonus_call_and_tumble()
    {
        var boss = _f.Spawn(5);
        _f.RunUntil(() => !boss.IsEntering, 2f);
        var unit = boss.bossWeapon!;
        boss.Hit(_f.Shot((long)boss.Life - 50));
        double died = -1;
        var shakes = new List<Vector2>();
        boss.Hit(_f.Shot(50));
        died = _f.Now;
        Assert.True(boss.IsDead);
        Assert.Equal(0f, boss.CurLife);
        Assert.False(boss.HpBarShown);
        Assert.False(unit.GameObject.ActiveSelf);
        Assert.False(boss.IsWandering);
        Assert.Single(_f.Battle.Killed);
        Assert.Equal(new[] { 74 }, _f.Battle.Scores);
        Assert.All(boss.GameObject.Components, c => { if (c is BoxShape box) Assert.False(box.Enabled); });
        Assert.Null(TraceTargets.Of(Engine.Current).Boss);

        // A second hit in the same frame changes nothing.
        boss.Hit(_f.Shot(50));
        Assert.Single(_f.Battle.Killed);

        Vector2 bossAt = boss.Transform.Position;
        var explosionsSeen = new HashSet<GameObject>();
        bool destroyed = false;
        double destroyedAt = -1;
        while (_f.Now - died < 7 && !destroyed)
        {
            _f.RunFrames(1);
            if (_f.Camera.ShakeOffset != Vector2.Zero) shakes.Add(_f.Camera.ShakeOffset);
            foreach (var e in _f.Engine.FindAll<PooledEffect>())
                if (explosionsSeen.Add(e.GameObject))
                {
                    Vector2 d = e.Transform.Position - bossAt;
                    Assert.InRange(d.X, -2f, 2f);
                    Assert.InRange(d.Y, -0.8f, 2f);
                }
            if (boss.IsDestroyed) { destroyed = true; destroyedAt = _f.Now - died; }
        }
        Assert.Equal(13, _f.Battle.Explosions.Count);
        Assert.All(_f.Battle.Explosions, v => Assert.Equal(0.05f, v));
        Assert.NotEmpty(shakes);
        Assert.Single(_f.Battle.Bouns);
        Assert.InRange(_f.Battle.Bouns[0] - died, 1.5 - 1e-6, 1.5 + BossFixture.Frame + 1e-6);
        // 13 steps 0.2 s apart, then a 3 s shrink to nothing.
        Assert.True(destroyed);
        Assert.InRange(destroyedAt, 5.6 - 1e-3, 5.6 + 2 * BossFixture.Frame);
        Assert.Equal(1, _f.KillsCounted);
        Assert.False(_f.Logged(LogLevel.Error));
    }

    [Fact]
    public void The_tumble_turns_the_boss_upright_drops_it_and_shrinks_it_away()
    {
        var boss = _f.Spawn(10);
        _f.RunUntil(() => !boss.IsEntering, 2f);
        boss.Hit(_f.Shot((long)boss.Life));
        float y = boss.Transform.Position.Y;
        _f.RunSeconds(2.6f + 2f);
        Assert.Equal(0f, ((boss.Transform.Rotation % 360f) + 360f) % 360f, 1);
        Assert.True(boss.Transform.LocalScale.X < 0.5f * BossTemplates.Looks[1].Width);
        Assert.True(boss.Transform.Position.Y < y - 5f);
    }

    [Fact]
    public void An_item_falls_from_the_boss_every_seven_seconds_of_its_life_dying_included()
    {
        var boss = _f.Spawn(5, "1010,1");
        double made = _f.Now;
        _f.RunSeconds(6.9f);
        Assert.Empty(_f.Battle.Drops);
        _f.RunSeconds(0.2f);
        Assert.Single(_f.Battle.Drops);
        _f.RunSeconds(1.9f);
        boss.Hit(_f.Shot((long)boss.Life));
        Assert.True(boss.IsDead);
        // Killed 9 s in, it is gone 5.6 s later: the drop at 14 s still comes, none after.
        _f.RunSeconds(5.7f);
        Assert.Equal(2, _f.Battle.Drops.Count);
        Assert.InRange(_f.Battle.Drops[1].Time - made, 14 - 1e-6, 14 + 2 * BossFixture.Frame);
        Assert.True(boss.IsDestroyed);
        _f.RunSeconds(8f);
        Assert.Equal(2, _f.Battle.Drops.Count);
    }

    [Theory]
    [InlineData(CombatTags.Player, true)]
    [InlineData(CombatTags.Shell, false)]
    [InlineData("Untagged", false)]
    public void Ramming_the_boss_with_the_plane_destroys_the_plane_but_the_shield_does_nothing(string tag, bool hurt)
    {
        var boss = _f.Spawn(5, "1010,1");
        _f.RunUntil(() => !boss.IsEntering, 2f);
        StandInPlane.Create(boss.Transform.Position, tag);
        _f.RunFrames(3);
        Assert.Equal(hurt ? new[] { Boss.RamDamage } : Array.Empty<float>(), _f.Battle.PlayerHp.ToArray());
    }

    [Fact]
    public void The_laser_on_the_plane_takes_999_and_is_no_ram_into_the_boss()
    {
        var boss = _f.Spawn(40, "1009,12");
        Assert.True(_f.RunUntil(() => !boss.IsEntering, 2f));
        Assert.True(_f.RunUntil(() => boss.bossWeapon!.bossLaser_1!.ActiveSelf, 6f));
        // The boss wanders on while it burns: the plane flies into the beam under the unit.
        _f.Plane.Transform.Position = new Vector2(boss.bossWeapon!.Transform.Position.X, -2f);
        _f.RunFrames(2);
        Assert.Equal(new[] { -999f }, _f.Plane.Changes.ToArray());
        Assert.Empty(_f.Battle.PlayerHp);
    }

    [Fact]
    public void Leaving_the_scene_while_the_boss_lives_counts_no_kill()
    {
        var boss = _f.Spawn(5);
        _f.RunSeconds(1f);
        GameObject.Destroy(boss.GameObject);
        _f.RunFrames(1);
        Assert.Equal(0, _f.KillsCounted);
        Assert.Empty(_f.Battle.Killed);
    }

    [Fact]
    public void The_planes_homing_missiles_pick_the_boss_while_it_lives()
    {
        var boss = _f.Spawn(5);
        Assert.Same(boss, TraceTargets.Choose(true));
        _f.RunFrames(2);
        boss.Hit(_f.Shot((long)boss.Life));
        Assert.Null(TraceTargets.Choose(true));
    }
}
