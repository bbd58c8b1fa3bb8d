/*
 * Drives a whole home screen through simulated time and touches, and checks which finger hint
 * appears. Start brings the screen to a quiet state, the test places planes by level, and GetTip
 * begins a check that acts about five seconds later. Depending on planes and coins, that check
 * shows the merge finger between a pair, the buy finger on the button, or the merge finger moving
 * from the lowest plane to the bin. tipIsRun and clickTipIsRun tell which of the two fingers is
 * running.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Home.Screen;
using HangarRush.Platform;

using HangarRush.Game.Home;
namespace HangarRush.Game.Tests.Home.Controller;

/// <summary>The finger hints of the home screen: what they point at, when they start and when they go.</summary>
public sealed class HintTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees the planes, coins
    /// or pending checks of another.
    /// </summary>
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    private void Start(decimal coins = 100000m, int unlocked = 16)
    {
        _f.StartWith(HomeFixture.FinishedGuide(coins, unlocked));
        // The start-up's own hint check runs out first.
        _f.Run(5.5f);
        // The start-up check may have left either finger showing, so both are hidden before the
        // test makes its own check.
        _f.Home.HideTip(null);
        _f.Home.HideClickTip();
    }

    private GameObject MergeFinger => _f.Screen.fingerTip!;

    private GameObject BuyFinger => _f.Screen.fingerBuy!;

    private Vector2 OnScreen(Vector2 world) => _f.Screen.WorldToScreen(world);

    [Fact]
    public void With_a_pair_on_the_grid_the_finger_slides_from_one_plane_to_the_other_for_5_s()
    {
        Start();
        _f.PutAll(3, 6, 3);

        _f.Home.GetTip();
        // The two runs bracket the delay: nothing at 4.8 s, the hint at 5.1 s.
        _f.Run(4.8f);
        Assert.False(_f.Home.tipIsRun);
        _f.Run(0.3f);

        Assert.True(_f.Home.tipIsRun);
        Assert.True(MergeFinger.ActiveSelf);
        Assert.Equal(new[] { _f.PlaneOn(0)!, _f.PlaneOn(2)! }, _f.Home.tipPlanes);
        Vector2 from = OnScreen(_f.PlacePosition(0)), to = OnScreen(_f.PlacePosition(2));
        _f.Run(0.4f);
        Vector2 mid = MergeFinger.Transform.Position;
        // After 0.4 s of sliding the finger must be clear of both ends; the next check holds its
        // height, as places 0 and 2 lie in one row.
        Assert.True(Vector2.Distance(mid, from) > 20f && Vector2.Distance(mid, to) > 20f, "the finger is not on its way: " + mid);
        Assert.True(MathF.Abs(mid.Y - from.Y) < 1f);

        // This brings the time to about 10.1 s after GetTip, just past a hint that began near 5 s
        // and lasts 5 s.
        _f.Run(4.6f);
        Assert.False(_f.Home.tipIsRun);
        Assert.False(MergeFinger.ActiveSelf);
    }

    [Fact]
    public void Touching_a_plane_the_hint_points_at_ends_it_and_touching_another_does_not()
    {
        Start();
        _f.PutAll(3, 6, 3);
        _f.Home.GetTip();
        _f.Run(5.2f);
        Assert.True(_f.Home.tipIsRun);

        // Place 1 holds the level-6 plane, which is not among tipPlanes.
        _f.DragPlane(1, 1, 0.1f);
        Assert.True(_f.Home.tipIsRun);

        // The press alone must end the hint, so the checks come before the release.
        _f.Host.PressAtWorld(_f.PlacePosition(2));
        Assert.False(_f.Home.tipIsRun);
        Assert.False(MergeFinger.ActiveSelf);
        _f.Host.ReleaseAtWorld(_f.PlacePosition(2));
    }

    [Fact]
    public void Only_the_last_of_several_hint_checks_acts()
    {
        Start();
        _f.PutAll(4, 4);

        _f.Home.GetTip();
        _f.Run(3f);
        _f.Home.GetTip();
        _f.Run(2.5f);
        // At 5.5 s the first check would have acted, but the second call at 3 s replaced it and is
        // due at about 8 s. The next run reaches 8.5 s.
        Assert.False(_f.Home.tipIsRun);
        _f.Run(3f);
        Assert.True(_f.Home.tipIsRun);
    }

    [Fact]
    public void No_hint_starts_while_a_plane_is_held_a_dialog_is_open_or_a_battle_is_starting()
    {
        Start();
        // The pair of level 4 stays on the grid throughout, so a hint would be due each time and
        // only the blocking condition can hold it back.
        _f.PutAll(4, 4, 2);

        _f.Home.GetTip();
        _f.Host.PressAtWorld(_f.PlacePosition(2));
        _f.Run(5.5f);
        Assert.False(_f.Home.tipIsRun);
        // Each obstacle is removed before the next is set up, so that the three conditions are
        // tested one at a time.
        _f.Host.ReleaseAtWorld(_f.PlacePosition(2));
        _f.Run(0.3f);

        MergePlane.Show(5);
        _f.Home.GetTip();
        _f.Run(5.5f);
        Assert.False(_f.Home.tipIsRun);
        _f.Host.Back();
        _f.Run(0.2f);

        _f.Home.PauseTip = true;
        _f.Home.GetTip();
        _f.Run(5.5f);
        Assert.False(_f.Home.tipIsRun);
    }

    [Fact]
    public void Without_a_pair_but_with_the_coins_for_a_plane_the_buy_finger_pulses_on_the_buy_button()
    {
        Start();
        _f.PutAll(1, 2, 3);

        _f.Home.GetTip();
        _f.Run(5.2f);

        Assert.False(_f.Home.tipIsRun);
        Assert.True(_f.Home.clickTipIsRun);
        Assert.True(BuyFinger.ActiveSelf);
        // The offset is in world units and is added before the conversion to screen coordinates,
        // in which the finger's position is compared.
        Vector2 expected = OnScreen(_f.Screen.BuyPictureWorldPosition() + new Vector2(0.1f, -0.5f));
        Assert.True(Vector2.Distance(expected, BuyFinger.Transform.Position) < 1f);
        // Twelve samples over 0.6 s are gathered because the scale at one chosen moment could miss
        // the small part of the pulse.
        var scales = new HashSet<float>();
        for (int i = 0; i < 12; i++)
        {
            _f.Run(0.05f);
            scales.Add(MathF.Round(BuyFinger.Transform.LocalScale.X, 2));
        }
        Assert.Contains(scales, s => s < 0.95f);

        // A purchase hides it.
        _f.ClickBuy();
        Assert.False(_f.Home.clickTipIsRun);
        Assert.False(BuyFinger.ActiveSelf);
    }

    [Fact]
    public void With_every_place_taken_no_pair_and_no_coins_the_finger_suggests_selling_the_lowest_plane()
    {
        Start(coins: 0m);
        // All 15 levels differ, so there is no pair, and the lowest, 2, stands at index 4. With no
        // coins the buy hint is ruled out too.
        int[] levels = { 9, 4, 11, 6, 2, 13, 7, 15, 5, 8, 10, 12, 14, 3, 16 };
        for (int i = 0; i < levels.Length; i++) _f.Put(i, levels[i]);

        _f.Home.GetTip();
        _f.Run(5.2f);

        Assert.True(_f.Home.tipIsRun);
        Assert.Equal(new[] { _f.PlaneOn(4)! }, _f.Home.tipPlanes);
        Assert.False(_f.Home.clickTipIsRun);
        // It slides from the level-2 plane towards the delete bin.
        Vector2 bin = OnScreen(HomeLayout.BinPosition);
        // Only the shrinking distance to the bin is checked, so the test does not depend on the
        // exact speed of the slide.
        float before = Vector2.Distance(MergeFinger.Transform.Position, bin);
        _f.Run(0.5f);
        Assert.True(Vector2.Distance(MergeFinger.Transform.Position, bin) < before);
    }
}
