/*
 * Follows the five-times-rate announcement through its phases: the badge pops in, holds, flies to
 * the home marker, and then the dialog closes and calls back. The constructor provides the dialog
 * stack and the marker that FiveRate.Show depends on, and Open shows the dialog with a callback
 * that counts in _runs. The rule behind the tests is that one showing leads to exactly one
 * callback, whether the dialog finishes, is closed early, is destroyed or cannot open.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Progression.Audio;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Progression.Settings;

public sealed class FiveRateTests : IDisposable
{
    private static readonly Vector2 Marker = new(120f, 1700f);

    private readonly AudioFixture _fx = new();
    private readonly ModMenu _menu;
    /// <summary>
    /// Counts how often the boost callback ran. It is not reset between two showings in one test,
    /// so a second showing is expected to bring it to 2.
    /// </summary>
    private int _runs;

    public FiveRateTests()
    {
        _menu = _fx.Menu();
        _fx.Engine.Singletons.Register<IFiveRateMarker>(new FixedMarker(Marker));
    }

    public void Dispose() => _fx.Dispose();

    private FiveRate Open()
    {
        Assert.NotNull(FiveRate.Show(() => _runs++));
        var dialog = _fx.Canvas!.GameObject.GetComponentInChildren<FiveRate>();
        Assert.NotNull(dialog);
        return dialog!;
    }

    [Fact]
    public void The_badge_pops_up_flies_into_the_marker_and_then_the_dialog_closes_and_the_boost_starts_once()
    {
        var dialog = Open();
        _fx.Host.RunFrames(1);
        // The badge grows from 0.5 to 1, so after one frame it must still be near the small end.
        Assert.InRange(dialog.icon.Transform.LocalScale.X, 0.5f, 0.8f);
        Assert.True(dialog.p500.Transform.LocalPosition.X > 100f, "the caption does not come in from the right");

        _fx.Host.RunSeconds(FiveRate.EnterTime + 0.05f);
        Assert.Equal(1f, dialog.icon.Transform.LocalScale.X, 3);
        Assert.Equal(0f, dialog.p500.Transform.LocalPosition.X, 1);
        Assert.False(dialog.Flying);

        // The 0.05 left over from the step before carries the dialog just past the hold. In flight
        // the caption hangs under the badge, so it moves and shrinks with it.
        _fx.Host.RunSeconds(FiveRate.HoldTime);
        Assert.True(dialog.Flying);
        Assert.Same(dialog.icon.Transform, dialog.p500.Transform.Parent);
        Assert.Equal(0, _runs);

        // This stops 0.05 seconds before the landing; the next 0.2 seconds end 0.15 after it. The
        // callback must therefore come with the landing and not with the start of the flight.
        _fx.Host.RunSeconds(FiveRate.FlyTime - 0.1f);
        Assert.True(_menu.IsOpen(FiveRate.TemplateName));
        Assert.Equal(0, _runs);

        _fx.Host.RunSeconds(0.2f);
        Assert.False(_menu.IsOpen(FiveRate.TemplateName));
        Assert.Equal(1, _runs);
        Assert.True(Vector2.Distance(Marker, dialog.icon.Transform.Position) < 1f);
        Assert.Equal(0.2f, dialog.icon.Transform.LocalScale.X, 3);

        // Leaves time for a second, late callback to show itself.
        _fx.Host.RunSeconds(2f);
        Assert.Equal(1, _runs);
    }

    [Fact]
    public void Closed_early_the_announcement_still_starts_the_boost_exactly_once()
    {
        Open();
        _fx.Host.RunSeconds(0.2f);

        // The dialog is closed while the badge is still entering. The wait afterwards is longer
        // than the whole animation, so a timer left running would push the count to 2.
        _menu.Back(true);
        _fx.Host.RunSeconds(3f);

        Assert.Equal(1, _runs);
    }

    [Fact]
    public void Destroyed_with_the_home_dialogs_the_announcement_still_starts_the_boost()
    {
        Open();
        _fx.Host.RunSeconds(0.2f);

        // Here the dialog is destroyed instead of closed, so the callback has to come from its
        // tear-down.
        _menu.Clean(true);
        _fx.Host.RunFrames(2);

        Assert.Equal(1, _runs);
    }

    [Fact]
    public void Shown_again_from_the_pool_it_starts_over_from_the_small_badge()
    {
        var dialog = Open();
        // Closing in mid-flight leaves the caption under the badge and the badge partly shrunk.
        // The pool hands back the same object, so showing it must undo both.
        _fx.Host.RunSeconds(FiveRate.EnterTime + FiveRate.HoldTime + 0.3f);
        Assert.True(dialog.Flying);
        _menu.Back(false);
        Assert.Equal(1, _runs);

        var again = Open();
        Assert.Same(dialog, again);
        Assert.NotSame(again.icon.Transform, again.p500.Transform.Parent);
        Assert.Equal(0.5f, again.icon.Transform.LocalScale.X, 3);
        _fx.Host.RunSeconds(2f);
        Assert.Equal(2, _runs);
    }

    [Fact]
    public void Without_a_marker_the_badge_shrinks_where_it_is()
    {
        // Replaces the marker registered in the constructor with one that has no position.
        _fx.Engine.Singletons.Register<IFiveRateMarker>(new FixedMarker(null));
        var dialog = Open();
        _fx.Host.RunFrames(1);
        var start = dialog.icon.Transform.Position;

        _fx.Host.RunSeconds(2f);

        Assert.Equal(1, _runs);
        Assert.True(Vector2.Distance(start, dialog.icon.Transform.Position) < 1f);
    }

    [Fact]
    public void Without_a_home_dialog_stack_the_boost_starts_at_once()
    {
        GameObject.DestroyImmediate(_menu.GameObject);

        // Show returns null when there is nothing to open on, but the callback still runs before
        // it returns, so the player does not lose the boost.
        Assert.Null(FiveRate.Show(() => _runs++));

        Assert.Equal(1, _runs);
        Assert.True(_fx.Economy.Logged(LogLevel.Error, "[FiveRate]"));
    }

    /// <summary>A home screen whose five-times marker stands at one place (or is not up).</summary>
    private sealed class FixedMarker(Vector2? at) : IFiveRateMarker
    {
        public Vector2? MarkerPosition => at;
    }
}
