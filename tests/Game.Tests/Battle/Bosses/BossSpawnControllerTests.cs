using System.Numerics;
using HangarRush.Game.Battle;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Battle.Bosses;

/// <summary>Whether a level has a boss, the warning before it, and the ten bosses as they arrive.</summary>
public sealed class BossSpawnControllerTests : IDisposable
{
    private BossFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(7, false)]
    [InlineData(50, true)]
    [InlineData(0, false)]
    public void Only_a_level_with_a_boss_row_asks_for_a_boss(int level, bool boss)
    {
        _f.Battle.ChallengeLevel = level;
        var controller = BossSpawnController.Create(_f.Battle);
        Assert.Same(controller, BossSpawnController.Ins);
        Assert.Equal(boss, controller.NeedSpawnBoss());
        Assert.Equal(boss, controller.hasSpawnBoss);
        _f.RunSeconds(3.2f);
        Assert.Equal(boss, controller.boss != null);
        Assert.Equal(boss ? 1 : 0, _f.Battle.Warings);
    }

    [Fact]
    public void The_warning_blinks_six_times_and_goes_after_three_seconds_while_the_boss_arrives_at_two_and_a_half()
    {
        var controller = BossSpawnController.Create(_f.Battle);
        Assert.True(controller.NeedSpawnBoss());
        double start = _f.Now;
        var waring = controller.Waring!;
        Assert.Equal(Vector2.Zero, waring.Transform.Position);
        var shown = new List<double>();
        var hidden = new List<double>();
        bool on = waring.ActiveSelf;
        double bossAt = -1, goneAt = -1;
        while (_f.Now - start < 4)
        {
            _f.RunFrames(1);
            double t = _f.Now - start;
            if (goneAt < 0 && waring.IsDestroyed) goneAt = t;
            if (!waring.IsDestroyed && waring.ActiveSelf != on)
            {
                (waring.ActiveSelf ? shown : hidden).Add(t);
                on = waring.ActiveSelf;
            }
            if (bossAt < 0 && controller.boss != null) bossAt = t;
        }
        Assert.Equal(6, shown.Count);
        Assert.Equal(5, hidden.Count);
        for (int i = 0; i < 6; i++) Assert.InRange(shown[i], 0.25 + 0.5 * i - 1e-6, 0.25 + 0.5 * i + BossFixture.Frame + 1e-6);
        Assert.InRange(goneAt, 3.0 - 1e-6, 3.0 + BossFixture.Frame + 1e-6);
        Assert.InRange(bossAt, 2.5 - 1e-6, 2.5 + BossFixture.Frame + 1e-6);
        Assert.Equal(1, _f.Battle.Warings);

        // The boss of the row: turned to face down, with the table's values.
        var boss = controller.boss!;
        Assert.Equal(180f, boss.Transform.Rotation, 3);
        Assert.Equal(735f, boss.Life);
        Assert.Equal(1.98f, boss.ShotRate, 3);
        Assert.Equal("1001,8;1003,6", boss.WeaponList);
        Assert.Equal(74, boss.Score);
        Assert.Same(_f.Battle, boss.battle);
    }

    [Fact]
    public void The_caption_under_the_banner_speaks_the_players_language_and_blinks_with_it()
    {
        UIFactory.CreateCanvas("Canvas");
        LocalizedDict.Ins.Dict[BossSpawnController.CaptionKey] = "首领来袭";
        try
        {
            var controller = BossSpawnController.Create(_f.Battle);
            Assert.True(controller.NeedSpawnBoss());
            var caption = controller.Caption!;
            Assert.Equal("首领来袭", caption.Text);
            for (int i = 0; i < 200; i++)
            {
                _f.RunFrames(1);
                if (controller.Waring == null) break;
                Assert.Equal(controller.Waring.ActiveSelf, caption.GameObject.ActiveSelf);
            }
            _f.RunFrames(2);
            Assert.True(caption.GameObject.IsDestroyed);
        }
        finally
        {
            LocalizedDict.Ins.Dict.Remove(BossSpawnController.CaptionKey);
        }
    }

    [Fact]
    public void A_battle_gets_one_boss_however_often_it_asks()
    {
        var controller = BossSpawnController.Create(_f.Battle);
        Assert.True(controller.NeedSpawnBoss());
        _f.RunSeconds(1f);
        Assert.True(controller.NeedSpawnBoss());
        _f.RunSeconds(3f);
        Assert.True(controller.NeedSpawnBoss());
        _f.RunSeconds(3f);
        Assert.Single(_f.Engine.FindAll<Boss>());
        Assert.Equal(1, _f.Battle.Warings);
    }

    [Fact]
    public void A_row_naming_a_boss_that_does_not_exist_ends_the_level_instead_of_hanging()
    {
        _f.Tables.BossDatasConfig[5].TemplatePath = "Boss/Boss_99";
        var controller = BossSpawnController.Create(_f.Battle);
        Assert.True(controller.NeedSpawnBoss());
        _f.RunSeconds(3f);
        Assert.Null(controller.boss);
        Assert.Single(_f.Battle.Bouns);
        Assert.True(_f.Logged(LogLevel.Error));
    }

    [Fact]
    public void The_ten_bosses_each_have_their_own_picture_size_wander_and_bullet_colours()
    {
        var pictures = new HashSet<Sprite>();
        var widths = new HashSet<float>();
        var wanders = new HashSet<(float, float)>();
        var bullets = new HashSet<(string, string)>();
        for (int level = 5; level <= 50; level += 5)
        {
            var boss = _f.Spawn(level);
            var row = _f.Tables.BossDatasConfig[level];
            Assert.Equal(BossTemplates.PathOf(level / 5), row.TemplatePath);
            _f.RunFrames(1);
            Assert.NotNull(boss.plane!.Sprite);
            Assert.True(pictures.Add(boss.plane.Sprite!));
            Assert.True(boss.plane.FlipX && boss.plane.FlipY, "the nose-down picture is flipped back on a turned boss");
            widths.Add(MathF.Round(boss.plane.Sprite!.WorldSize.X * boss.Transform.LocalScale.X, 2));
            wanders.Add((boss.RandomMove!.Radius, boss.RandomMove.Speed));
            var round = _f.Engine.Templates.Instantiate(boss.bossWeapon!.bossBullet).GetComponent<SpriteRenderer>()!.Sprite!.Name;
            var line = _f.Engine.Templates.Instantiate(boss.bossWeapon.bossBullet4).GetComponent<SpriteRenderer>()!.Sprite!.Name;
            bullets.Add((round, line));
            GameObject.Destroy(boss.GameObject);
            _f.RunFrames(1);
        }
        Assert.Equal(10, pictures.Count);
        Assert.Equal(10, widths.Count);
        Assert.Equal(10, wanders.Count);
        Assert.Equal(10, bullets.Count);
        Assert.False(_f.Logged(LogLevel.Warning), "every picture the bosses use exists");
    }
}
