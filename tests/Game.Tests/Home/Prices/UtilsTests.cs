/*
 * Checks small game helpers: percent rolls, position comparison, plane speed and whether the guide
 * is done. Rolls draw from a random source installed for an engine, so one test substitutes a
 * counting source and another a seeded one. Only the guide test needs game state, which it creates
 * halfway through to cover the time before it exists.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Home.State;
using Vantor;

namespace HangarRush.Game.Tests.Home.Prices;

public sealed class UtilsTests
{
    /// <summary>Draws 0, 1, 2, … 99, 0, 1, … for any range asked of it.</summary>
    private sealed class CountingRandom : Random
    {
        private int _next;

        public int Calls { get; private set; }

        /// <summary>
        /// Accepts only the range 0 to 99, so a hundred calls yield each possible draw exactly once
        /// and the number of true rolls equals the percentage.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            Calls++;
            Assert.Equal(0, minValue);
            Assert.Equal(100, maxValue);
            return _next++ % 100;
        }

        public override int Next(int maxValue) => Next(0, maxValue);

        /// <summary>
        /// Fails loudly, since a draw without bounds would bypass the range check.
        /// </summary>
        public override int Next() => throw new InvalidOperationException("a draw without bounds");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(50, 50)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(-10, 0)]
    [InlineData(250, 100)]
    public void A_percent_roll_is_true_for_exactly_that_many_of_the_hundred_possible_draws(int percent, int trues)
    {
        using var engine = new Engine();
        var random = new CountingRandom();
        Utils.UseRandom(engine, random);
        int count = 0;
        for (int i = 0; i < 100; i++)
            if (Utils.GetRandom(percent)) count++;
        Assert.Equal(trues, count);
        // Even 0, 100 and percentages outside that range use up one draw per roll.
        Assert.Equal(100, random.Calls);
    }

    [Fact]
    public void A_five_percent_roll_comes_up_about_once_in_twenty()
    {
        using var engine = new Engine();
        // The fixed seed makes the run repeatable. 20000 rolls at 5 percent should give about 1000
        // hits, and the bounds allow 150 either way.
        Utils.UseRandom(engine, new Random(1234));
        int count = 0;
        for (int i = 0; i < 20000; i++)
            if (Utils.GetRandom(5)) count++;
        Assert.InRange(count, 850, 1150);
    }

    /// <summary>
    /// Differences count by size, not sign, and both axes must pass. In the last two rows x differs
    /// by 0.5, so only the limit on x, 0.6 or 0.4, changes the answer.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.4f, 1f, 1f, true)]
    [InlineData(0f, 0f, 1f, 0f, 1f, 1f, false)] // exactly the distance across: not closer
    [InlineData(0f, 0f, 0f, -1f, 1f, 1f, false)]
    [InlineData(2f, 3f, 1.5f, 3.9f, 0.6f, 1f, true)]
    [InlineData(2f, 3f, 1.5f, 3.9f, 0.4f, 1f, false)]
    public void Positions_compare_strictly_on_each_axis(float x1, float y1, float x2, float y2, float dx, float dy, bool close)
    {
        Assert.Equal(close, Utils.ComparePosition(new Vector2(x1, y1), new Vector2(x2, y2), dx, dy));
    }

    /// <summary>
    /// Speed is 6 minus index / 8, so index 40 gives 6 - 5 = 1. Eighths are exact in a float, which
    /// allows comparing without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(0, 6f)]
    [InlineData(8, 5f)]
    [InlineData(40, 1f)]
    public void The_plane_speed_falls_by_an_eighth_per_level(int index, float speed)
    {
        Assert.Equal(speed, Utils.GetSpeed(index));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_guide_is_done_after_the_third_combat_plane_or_with_the_finished_flag(bool third, bool finished, bool done)
    {
        using var fx = new EconomyFixture();
        Assert.False(Utils.IsGuideDone()); // no game state yet
        var data = fx.CreateGameData();
        // The first two steps are done in every case, so the false row shows that they are not
        // enough without the third or the finished flag.
        data.CombatHelp1 = true;
        data.CombatHelp2 = true;
        data.CombatHelp3 = third;
        data.CombatHelp = finished;
        Assert.Equal(done, Utils.IsGuideDone());
    }
}
