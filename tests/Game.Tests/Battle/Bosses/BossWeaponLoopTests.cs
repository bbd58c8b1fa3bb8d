using System.Numerics;
using HangarRush.Game.Battle;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Battle.Bosses;

/// <summary>The weapon list, the pause between patterns, and what boss bullets do on contact.</summary>
public sealed class BossWeaponLoopTests : IDisposable
{
    private readonly BossFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("1001,20;1004,35", "1001:20 1004:35")]
    [InlineData(" 1002 , 5 ; 1009,13 ;", "1002:5 1009:13")]
    [InlineData("1001;abc,2;1002,5;1003,4,1", "1002:5")]
    [InlineData("1012,3", "1012:3")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_weapon_list_keeps_every_entry_of_two_whole_numbers_in_order(string? text, string expected)
    {
        var list = new List<BossWeaponData>();
        BossWeapons.AnalyzingWeapon(text, list);
        Assert.Equal(expected, string.Join(" ", list.ConvertAll(w => (int)w.weaponType + ":" + w.damage)));
        Assert.Equal(expected != "1001:20 1004:35" && expected != "1002:5 1009:13" && expected != "1012:3", _f.Logged(LogLevel.Warning));
    }

    [Fact]
    public void One_weapon_plays_again_and_again_with_the_pause_between_two_runs()
    {
        var unit = _f.Unit(new Vector2(0f, 2f));
        unit.StartShoot("1001,4", 1.25f);
        double shotAt = _f.Now;
        var starts = new List<double>();
        int was = 0;
        while (_f.Now - shotAt < 17)
        {
            _f.RunFrames(1);
            if (unit.CurrentPattern == 1 && was == 0) starts.Add(_f.Now - shotAt);
            was = unit.CurrentPattern;
        }
        // One frame, the pause, then 8 shots 0.5 s apart (4 s) and the pause again before the next run.
        Assert.Equal(3, starts.Count);
        Assert.InRange(starts[0], BossFixture.Frame + 1.25 - 1e-6, 2 * BossFixture.Frame + 1.25 + 1e-6);
        Assert.InRange(starts[1] - starts[0], 5.25 - BossFixture.Frame, 5.25 + BossFixture.Frame);
        Assert.InRange(starts[2] - starts[1], 5.25 - BossFixture.Frame, 5.25 + BossFixture.Frame);
        Assert.Equal(3, unit.RunsOf(1));
    }

    [Fact]
    public void The_patterns_come_from_the_engines_source_so_a_seeded_fight_plays_them_in_the_same_order()
    {
        List<int> Play()
        {
            var unit = _f.Unit(new Vector2(0f, 2f));
            unit.StartShoot("1002,1;1003,1;1005,1", 0.1f);
            var order = new List<int>();
            int was = 0;
            for (int frame = 0; frame < 60 * 20; frame++)
            {
                _f.RunFrames(1);
                if (unit.CurrentPattern != 0 && was == 0) order.Add(unit.CurrentPattern);
                was = unit.CurrentPattern;
            }
            unit.StopShoot();
            return order;
        }

        BossWeapons.UseRandom(_f.Engine, new Random(11));
        var first = Play();
        BossWeapons.UseRandom(_f.Engine, new Random(11));
        var again = Play();
        // Each of the three patterns lasts about two seconds.
        Assert.True(first.Count >= 8 && again.Count >= 8, "patterns played: " + first.Count + ", " + again.Count);
        Assert.Equal(first.GetRange(0, 8), again.GetRange(0, 8));
        Assert.True(new HashSet<int>(first).Count >= 2, "one pattern only: " + string.Join(",", first));
    }

    [Fact]
    public void A_weapon_type_without_a_pattern_passes_its_turn_and_the_loop_goes_on()
    {
        var unit = _f.Unit(new Vector2(0f, 2f));
        unit.Random = new Random(3);
        unit.StartShoot("1010,9;1000,9;1003,6", 0.3f);
        _f.RunSeconds(12);
        Assert.True(unit.RunsOf(3) >= 2);
        for (int p = 1; p <= 9; p++)
            if (p != 3) Assert.Equal(0, unit.RunsOf(p));
        Assert.False(_f.Logged(LogLevel.Error));
    }

    [Fact]
    public void Stopping_hides_the_unit_and_ends_the_pattern_at_once_while_bullets_in_the_air_fly_on()
    {
        var unit = _f.Unit(new Vector2(0f, 2f));
        unit.StartShoot("1004,3", 0.2f);
        Assert.True(_f.RunUntil(() => unit.CurrentPattern == 4, 2f));
        _f.RunSeconds(0.5f);
        int inAir = _f.Flying().Count;
        Assert.True(inAir > 40);
        unit.StopShoot();
        Assert.False(unit.GameObject.ActiveSelf);
        Assert.Equal(0, unit.CurrentPattern);
        _f.RunSeconds(0.3f);
        Assert.True(_f.Flying().Count > 0, "bullets already fired stay in the air");
        Assert.Empty(_f.JustFired());
        _f.RunSeconds(3f);
        Assert.Equal(1, unit.RunsOf(4));
        Assert.Empty(_f.Flying());
    }

    public static IEnumerable<object[]> Contacts()
    {
        // tag of what the bullet touches, laser part, damage the plane takes, bullet still flying
        yield return new object[] { CombatTags.Player, false, -13f, false };
        yield return new object[] { CombatTags.Shell, false, 0f, false };
        yield return new object[] { "Untagged", false, 0f, true };
        yield return new object[] { CombatTags.Player, true, -13f, true };
        yield return new object[] { CombatTags.Shell, true, 0f, true };
    }

    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_bullet_hurts_the_plane_ends_on_the_plane_or_its_shield_and_a_laser_part_survives(string tag, bool laser, float hurt, bool flying)
    {
        var plane = StandInPlane.Create(new Vector2(2f, 0f), tag);
        var bullet = BossBulletPool.Fire(BossTemplates.BulletPath(3, "Bullet"), new Vector2(2f, 0.6f), 0f)!;
        bullet.damage = 13;
        bullet.speed = 3f;
        bullet.DontDestroy = laser;
        _f.RunSeconds(0.3f);
        float taken = 0f;
        foreach (var c in plane.Changes) taken += c;
        Assert.Equal(hurt, taken);
        Assert.Equal(hurt == 0f ? 0 : 1, plane.Changes.Count);
        Assert.Equal(flying, bullet.IsFlying);
        if (!flying) Assert.True(_f.Bullets.Owns(bullet.GameObject), "the bullet went back to the boss bullet pool");
    }

    [Fact]
    public void A_pooled_bullet_comes_back_with_its_templates_values()
    {
        string path = BossTemplates.BulletPath(1, "Bullet0");
        var aimed = (BossBullet_1)BossBulletPool.Fire(path, new Vector2(0f, 0f), 0f)!;
        int templateDamage = aimed.damage;
        aimed.SetTarget(new Vector2(3f, 0f));
        aimed.damage = 77;
        aimed.speed = 9f;
        aimed.Despawn();
        var again = BossBulletPool.Fire(path, new Vector2(0f, 1f), 0f)!;
        Assert.Same(aimed, again);
        Assert.Equal(templateDamage, again.damage);
        Assert.Equal(new Vector2(0f, -1f), again.targetDir);
        Assert.Equal(0f, again.Age);
    }

    [Fact]
    public void A_plain_bullet_ends_after_ten_seconds_even_where_no_camera_sees_it()
    {
        _f.Camera.GameObject.SetActive(false);
        var bullet = BossBulletPool.Fire(BossTemplates.BulletPath(2, "Bullet"), new Vector2(0f, 0f), 0f)!;
        bullet.speed = 0.01f;
        _f.RunSeconds(9.9f);
        Assert.True(bullet.IsFlying);
        _f.RunSeconds(0.2f);
        Assert.False(bullet.IsFlying);
    }
}
