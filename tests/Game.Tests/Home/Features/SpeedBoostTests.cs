/*
 * Buys the speed boost through its home button and watches what it does to the runway, the music
 * and the rank progress, and how its remaining time is counted and stored. StartWith puts a level
 * 3 plane on place 12, whose weapon shows the boost, and the SpeedX2Help flag decides whether the
 * first boost is free. Speed and Weapon are looked up at each use, so the same checks work after a
 * restart has replaced the scene. The restart test also needs the clock to let time pass with the
 * game closed.
 */
using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Tests.Home.Screen;
namespace HangarRush.Game.Tests.Home.Features;

/// <summary>The speed boost bought through its home button: what it changes while it runs, how purchases add
/// up, and how it goes on after a restart.</summary>
public sealed class SpeedBoostTests : IDisposable
{
    private readonly HomeFixture _f = new();
    /// <summary>
    /// Kept in a field because the restart test moves the clock itself.
    /// </summary>
    private readonly FeatureClock _clock;

    public SpeedBoostTests() => _clock = new FeatureClock(_f);

    public void Dispose() => _f.Dispose();

    private void StartWith(bool helpSeen, int diamonds = 0)
    {
        if (diamonds > 0) SecurePrefs.SetInt("TotalRuby", diamonds);
        _f.StartWith(HomeFixture.FinishedGuide(unlocked: 6).TrimEnd('}') + ",\"SpeedX2Help\":" + (helpSeen ? "true" : "false") + "}",
            "{\"listPlanes\":[{\"level\":3,\"parkId\":12}],\"listBoxes\":[]}");
        // A weapon-up caught from a home kill raises a plane's level for a while on its own: none falls here, so
        // the levels seen are the boost's.
        DropManager.Ins!.Random = FeatureRandom.Lowest;
        _f.Run(0.5f);
    }

    private SpeedX2Dialog OpenDialog()
    {
        _f.ClickUI(_f.Screen, "SpeedX2");
        _f.Run(0.2f);
        return _f.TopDialog<SpeedX2Dialog>() ?? throw new InvalidOperationException("the speed dialog did not open");
    }

    private SpeedX2Controller Speed => SpeedX2Controller.Ins!;

    private WeaponController Weapon => _f.Grid.GetPlace(12)!.weaponController!;

    [Fact]
    public void The_free_first_boost_speeds_the_runway_up_for_its_time_plays_the_fly_through_and_then_ends()
    {
        StartWith(helpSeen: false);
        // Level and interval are taken before the boost, as the measure for the changes during it
        // and for the return to normal.
        int baseLevel = _f.PlaneOn(12)!.WeaponLevel;
        float baseInterval = Weapon.UsingWeapon!.ShootInterval;
        Assert.False(Weapon.IsSpeedX2);
        Assert.Equal(Music.Type.MainMusic, Music.Ins!.CurrentType);

        var dialog = OpenDialog();
        Assert.True(dialog.freeBtn!.GameObject.ActiveSelf);
        Assert.False(dialog.rubyBtn!.GameObject.ActiveSelf);
        _f.ClickUI(dialog, "Free");
        _f.Run(0.1f);
        Assert.Equal(0, _f.OpenDialogs());
        Assert.NotNull(_f.Engine.FindObjectOfType<SpeedAnimation>());
        Assert.True(Speed.IsSpeedX2);
        Assert.Equal(SpeedX2Dialog.BuyTime, Speed.SurplusTime);

        // The runway fires faster and one weapon level up; kills count double; the speed music plays.
        Assert.True(Weapon.IsSpeedX2);
        Assert.Equal(baseLevel + 1, _f.PlaneOn(12)!.WeaponLevel);
        // At least 1.4 times as fast; a bound is enough here, since the higher weapon level may
        // change the interval too.
        Assert.True(Weapon.UsingWeapon!.ShootInterval < baseInterval / 1.4f);
        Assert.Equal(Music.Type.SpeedX2, Music.Ins.CurrentType);
        Assert.Equal(2, KillARaider());
        _f.Run(1.5f);
        Assert.Null(_f.Engine.FindObjectOfType<SpeedAnimation>());
        Assert.True(_f.Screen.speedButton!.View.TimeShown);
        Assert.True(_f.Screen.speedX2Buff!.isShow);

        // Some seconds of the boost are already gone, so a further full length surely runs past
        // its end.
        _f.Run(SpeedX2Dialog.BuyTime);
        Assert.False(Speed.IsSpeedX2);
        Assert.False(Weapon.IsSpeedX2);
        Assert.Equal(baseLevel, _f.PlaneOn(12)!.WeaponLevel);
        Assert.Equal(Music.Type.MainMusic, Music.Ins.CurrentType);
        Assert.False(_f.Screen.speedButton.View.TimeShown);
    }

    /// <summary>Shoots down the next raider on the board; answers the rank progress it gave.</summary>
    private int KillARaider()
    {
        // Waits at most 600 steps of 0.05 s, about 30 s, for a raider in play. The progress is
        // read right around the kill with no frame between, so nothing else can add to the
        // difference.
        for (int i = 0; i < 600; i++)
        {
            var raider = _f.Engine.FindObjectOfType<Enemy>();
            if (raider != null && raider.IsInPlay)
            {
                int before = RankManager.Ins!.Progress;
                raider.DestroyInMain();
                return RankManager.Ins.Progress - before;
            }
            _f.Run(0.05f);
        }
        throw new InvalidOperationException("no raider came");
    }

    [Fact]
    public void Diamond_purchases_add_up_and_an_extension_keeps_the_dialog_open()
    {
        StartWith(helpSeen: true, diamonds: 100);
        var dialog = OpenDialog();
        Assert.False(dialog.freeBtn!.GameObject.ActiveSelf);
        _f.ClickUI(dialog, "Ruby");
        // The first purchase closes the dialog; the second, made while the boost runs, extends it
        // and leaves the dialog open.
        Assert.Equal(0, _f.OpenDialogs());
        _f.Run(10f);
        dialog = OpenDialog();
        _f.ClickUI(dialog, "Ruby");
        Assert.Equal(1, _f.OpenDialogs());
        // Two purchases of 150 s less the 10 s already run leave 290 s, or 04:50; one second less
        // is accepted for rounding.
        Assert.InRange(Speed.SurplusTime, 289, 290);
        Assert.Contains(dialog.timer!.Text, new[] { "04:50", "04:49" });
        Assert.Equal(100 - 2 * SpeedX2Dialog.Cost, CurrencyController.GetRuby());
        Assert.Equal(Speed.speedX2Time, SecurePrefs.GetLong(SpeedX2Controller.StoreKey, 0));

        SecurePrefs.SetInt("TotalRuby", 29);
        // The balance is cached, so a value written straight into the preferences is not seen
        // until the cache is reset.
        CurrencyController.ResetCache();
        _f.ClickUI(dialog, "Ruby");
        _f.Run(0.1f);
        Assert.True(_f.Shows(LocalizedUtil.t("NoEnoughDiamonds")));
        Assert.Equal(1, _f.OpenDialogs());
    }

    [Fact]
    public void A_boost_goes_on_after_a_restart_and_ends_on_time()
    {
        StartWith(helpSeen: true, diamonds: 100);
        _f.ClickUI(OpenDialog(), "Ruby");
        _f.Run(100f);
        // Of 150 s, 100 pass in the game and 20 with it closed; after another 0.5 s about 29.5
        // remain.
        _clock.RestartAfter(20);
        _f.Run(0.5f);
        Assert.True(Speed.IsSpeedX2);
        Assert.InRange(Speed.SurplusTime, 29, 30);
        Assert.True(Weapon.IsSpeedX2);
        Assert.True(_f.Screen.speedX2Buff!.isShow);
        _f.Run(31f);
        Assert.False(Speed.IsSpeedX2);
        Assert.False(Weapon.IsSpeedX2);
    }

    /// <summary>
    /// The fill is seconds / 1200, held at 1, so 600 s give half of 890, or 445, and 5000 s look
    /// like 1200. The needle goes from 90 when empty through 0 at half to -90 when full.
    /// </summary>
    [Theory]
    [InlineData(1200, 890f, -90f)]
    [InlineData(5000, 890f, -90f)]
    [InlineData(600, 445f, 0f)]
    [InlineData(0, 0f, 90f)]
    public void The_gauge_is_full_at_twenty_minutes(long seconds, float width, float angle)
    {
        Assert.Equal(width, SpeedX2Dialog.Fill(seconds) * SpeedX2Dialog.BarWidth, 3);
        Assert.Equal(angle, SpeedX2Dialog.NeedleAngle(seconds), 3);
    }
}
