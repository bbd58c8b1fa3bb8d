/*
 * Checks what kills and wall crossings pay on the home scene, and the wall glow and coin effects
 * that go with them. Each test builds its own StreamFixture, places a raider, then either destroys
 * it directly or runs frames until it crosses the wall, and compares coins, rank progress and
 * saving pot records with values read beforehand. Crossings are noticed through the fixture's
 * SavingPot list, which grows by one entry for each. The scene's parts are reached through static
 * Ins properties, so the fixture must be built before they are used.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Combat;
namespace HangarRush.Game.Tests.Combat.HomeStream;

/// <summary>
/// What a home raider pays on the real home scene: a kill books the rank's value times the income rate and
/// fills the rank by 1 (2 during the speed boost, read from the same boost the weapons follow); a crossing
/// pays no coins and no rank, and reaches the saving pot's entry point; the wall flashes and fades, a second
/// crossing restarting it.
/// </summary>
public sealed class HomeStreamPayoutTests : IDisposable
{
    /// <summary>
    /// Lets a test switch the speed boost directly; it takes effect by being registered as the
    /// ISpeedBoostSource of the fixture's engine before the kill.
    /// </summary>
    private sealed class Boost : ISpeedBoostSource
    {
        public bool IsSpeedX2 { get; set; }
    }

    /// <summary>
    /// Built inside each test, since the tests need different rank levels; it stays null if a test
    /// fails before that, which Dispose allows for.
    /// </summary>
    private StreamFixture? _f;

    public void Dispose() => _f?.Dispose();

    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(true, 1, 2)]
    [InlineData(true, 4, 2)]
    [InlineData(false, 6, 1)]
    public void A_kill_pays_the_rank_value_times_the_income_rate_and_fills_the_rank_by_one_or_two_in_the_boost(bool boosted, int speedItem, int progress)
    {
        _f = new StreamFixture(rankLevel: 4);
        _f.Engine.Singletons.Register<ISpeedBoostSource>(new Boost { IsSpeedX2 = boosted });
        EarningsController.Ins!.SpeedItem = speedItem;
        float rate = EarningsController.Ins.SpeedRate;
        // SpeedItem counts from 1 and the table from 0, so item 4 takes its rate from entry 3.
        Assert.Equal(Const.AirlineIncreasePercent[speedItem - 1], rate);
        // Profit, coins and progress are read before the kill, because the kill changes the state
        // they come from.
        long profit = _f.Rank.NowRankData.Profit;
        decimal coins = _f.Data.GetTotalCoin();
        int before = _f.Rank.Progress;

        var enemy = _f.Place(2, new Vector2(0f, 2f));
        enemy.DestroyInMain();

        // Whole coins only: the game state drops the fraction.
        Assert.Equal(coins + decimal.Truncate(profit * (decimal)rate), _f.Data.GetTotalCoin());
        Assert.Equal(before + progress, _f.Rank.Progress);
        Assert.Empty(_f.SavingPot);
        Assert.DoesNotContain(enemy, _f.Spawner.AllBoardEnemy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void A_raider_reaching_the_wall_reaches_the_saving_pot_and_pays_no_coins_whatever_the_rate(int speedItem)
    {
        _f = new StreamFixture(rankLevel: 7);
        EarningsController.Ins!.SpeedItem = speedItem;
        decimal coins = _f.Data.GetTotalCoin();
        int progress = _f.Rank.Progress;
        var wall = DestroyWall.Ins!;
        Assert.Equal(0f, wall.Alpha);

        var enemy = _f.Place(4, new Vector2(0.5f, -5.5f));
        // Stops on the frame that records the crossing, or after 120 frames, about two seconds.
        // Stopping at once matters for the last check: the wall fades from then on, and its alpha
        // must still be above 0.8.
        for (int i = 0; i < 120 && _f.SavingPot.Count == 0; i++) _f.RunFrames(1);

        Assert.Single(_f.SavingPot);
        Assert.Equal(4, _f.SavingPot[0].Kind);
        Assert.Equal(coins, _f.Data.GetTotalCoin());
        Assert.Equal(progress, _f.Rank.Progress);
        Assert.DoesNotContain(enemy, _f.Spawner.AllBoardEnemy);
        Assert.True(wall.IsFlashing);
        Assert.True(wall.Alpha > 0.8f);
    }

    [Fact]
    public void The_wall_glow_starts_invisible_and_a_second_crossing_restarts_its_fade_from_full()
    {
        _f = new StreamFixture();
        var wall = DestroyWall.Ins!;
        var glow = wall.sprite!;
        Assert.Equal(0f, glow.Color.A);
        Assert.Equal(CombatTags.DestoryWall, wall.GameObject.Tag);

        // Passing the full flash time sets the glow to alpha 1, from where it fades as frames run.
        wall.SetAlpha(DestroyWall.FlashSeconds);
        Assert.Equal(1f, glow.Color.A);
        _f.Run(0.3f);
        float mid = glow.Color.A;
        Assert.InRange(mid, 0.01f, 0.99f);
        wall.SetAlpha(DestroyWall.FlashSeconds);
        Assert.Equal(1f, glow.Color.A);
        _f.Run(0.3f);
        // This is 0.6 s after the first flash but 0.3 s after the second. Without a restart the
        // glow would already be out, as the check after another 0.3 s shows.
        Assert.Equal(mid, glow.Color.A, 0.02f);
        _f.Run(0.3f);
        Assert.Equal(0f, glow.Color.A);
        Assert.False(wall.IsFlashing);
    }

    [Fact]
    public void The_coin_counter_pops_when_the_last_coin_arrives_and_gets_its_own_size_back()
    {
        _f = new StreamFixture();
        var plate = _f.Home.Screen.coinLabel!.Plate.Transform;
        Vector2 own = plate.LocalScale;
        _f.Place(1, new Vector2(1f, 1f)).DestroyInMain();
        // The extra sixtieth of a second is one frame, so the last coin has landed and the pop has
        // begun when the scale is read.
        _f.Run(CoinFlight.FlightSeconds + 1f / 60f);
        Assert.True(plate.LocalScale.X > own.X * 1.01f, "no pop: " + plate.LocalScale);
        _f.Run(0.2f);
        Assert.Equal(own, plate.LocalScale);
    }

    [Fact]
    public void Without_a_saving_pot_button_a_crossing_still_pays_and_no_coin_flies()
    {
        _f = new StreamFixture();
        // A home screen without the saving pot's button.
        HomeCoinTargets.Ins!.savingPot!.Find = null;
        Assert.Null(HomeCoinTargets.Ins!.SavingPotTarget());
        _f.Place(1, new Vector2(0f, -6.2f));
        for (int i = 0; i < 60 && _f.SavingPot.Count == 0; i++) _f.RunFrames(1);
        Assert.Single(_f.SavingPot);
        // The crossing is booked in the saving pot even with no target to fly to; only the coin
        // effect is left out.
        Assert.Equal(0, CoinPool.Ins!.CountActive(HomeStreamTemplates.CoinTemplate));

        // Once the saving pot shows its button, the coins fly there.
        var button = _f.Home.Screen.diamondLabel!.Plate.RectTransform;
        HomeCoinTargets.Ins!.savingPot!.Find = () => button;
        _f.Place(1, new Vector2(0f, -6.2f));
        // The first crossing's entry is still in the list, so this waits for the count to go from
        // 1 to 2.
        for (int i = 0; i < 60 && _f.SavingPot.Count == 1; i++) _f.RunFrames(1);
        Assert.Equal(2, _f.SavingPot.Count);
        Assert.Equal(CoinFlight.CoinCount, CoinPool.Ins.CountActive(HomeStreamTemplates.CoinTemplate));
        // The target must have moved to the button's world position, which shows that Find is
        // asked again after it was null.
        Assert.Equal(CounterTarget.WorldOf(button), HomeCoinTargets.Ins.savingPot.Transform.Position);
    }
}
