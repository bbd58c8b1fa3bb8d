/*
 * Checks when components hear that their object's sprite came into or left the camera's view.
 * Every test builds an engine with a camera, puts sprites with a recording Watcher into it and
 * calls Tick, which compares the view with the sprite's place at that moment. Moves and switches
 * between two ticks are therefore heard only at the next one, and only if the outcome differs from
 * the last.
 */
using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Physics;

public sealed class VisibilityTests
{
    /// <summary>
    /// Records the calls in order, so a test can catch a repeated or missing call as well as a
    /// wrong one.
    /// </summary>
    private sealed class Watcher : Component, IVisibilityHandler
    {
        public readonly List<string> Calls = new();

        public void OnBecameVisible() => Calls.Add("visible");

        public void OnBecameInvisible() => Calls.Add("invisible");
    }

    /// <summary>
    /// 150 pixels at 150 pixels per unit make a square of 1 unit. The pivot is in the middle, so
    /// its edges lie 0.5 from the object's position.
    /// </summary>
    private static readonly Sprite Square = new("square", new Texture("test", null, 150, 150), new RectInt(0, 0, 150, 150), new Vector2(0.5f, 0.5f), 150f);

    /// <summary>
    /// The engine comes first so that the camera object is created in it. The caller disposes the
    /// engine.
    /// </summary>
    private static Engine NewWorld()
    {
        var engine = new Engine();
        new GameObject("camera").AddComponent<Camera>();
        return engine;
    }

    /// <summary>
    /// The position is set before the first tick, so the first judgement already uses it.
    /// </summary>
    private static (GameObject Go, Watcher W) Sprite(Vector2 at, bool withWatcher = true)
    {
        var go = new GameObject("sprite");
        go.Transform.LocalPosition = at;
        go.AddComponent<SpriteRenderer>().Sprite = Square;
        var w = withWatcher ? go.AddComponent<Watcher>() : null!;
        return (go, w);
    }

    /// <summary>
    /// At y = 8 the lower edge is 7.5, above the view's top edge at 6.4, so the first tick must
    /// stay silent.
    /// </summary>
    [Fact]
    public void A_sprite_is_told_when_it_enters_and_when_it_leaves_the_view_and_nothing_while_it_stays()
    {
        using var engine = NewWorld();
        // The view is 7.2 x 12.8 units around the camera; the square is 1 unit wide.
        var (go, w) = Sprite(new Vector2(0f, 8f));
        engine.Tick(0.016f);
        Assert.Empty(w.Calls); // never seen: no "invisible"

        go.Transform.LocalPosition = new Vector2(0f, 6.8f); // its lower edge at 6.3 is inside the top edge 6.4
        engine.Tick(0.016f);
        Assert.Equal(new[] { "visible" }, w.Calls);

        // The left edge is at 2.5, still inside 3.6: moving within the view is no change.
        go.Transform.LocalPosition = new Vector2(3f, 0f);
        engine.Tick(0.016f);
        Assert.Single(w.Calls);

        go.Transform.LocalPosition = new Vector2(4.2f, 0f); // left edge 3.7, right view edge 3.6
        engine.Tick(0.016f);
        Assert.Equal(new[] { "visible", "invisible" }, w.Calls);

        // The camera coming to the sprite counts the same as the sprite coming into view.
        engine.MainCamera!.Transform.LocalPosition = new Vector2(1f, 0f);
        // The view's right edge is now 1 + 3.6 = 4.6, past the sprite's left edge at 3.7.
        engine.Tick(0.016f);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, w.Calls);
    }

    [Fact]
    public void A_sprite_switched_off_counts_as_leaving_and_switched_on_again_is_watched_again()
    {
        using var engine = NewWorld();
        var (go, w) = Sprite(Vector2.Zero);
        engine.Tick(0.016f);
        go.SetActive(false);
        // Switching off is reported by the tick, although the sprite is still in the middle of the
        // view.
        engine.Tick(0.016f);
        Assert.Equal(new[] { "visible", "invisible" }, w.Calls);

        // Reused from a pool somewhere off screen: it never shows, so it hears nothing more.
        go.Transform.LocalPosition = new Vector2(0f, 20f);
        go.SetActive(true);
        engine.Tick(0.016f);
        Assert.Equal(2, w.Calls.Count);
        go.Transform.LocalPosition = Vector2.Zero;
        engine.Tick(0.016f);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, w.Calls);
    }

    /// <summary>
    /// At y = 0 the sprite is in view before and after, so nothing is reported. At y = 20 it ends
    /// up outside and only "invisible" comes, with no extra pair for the switching.
    /// </summary>
    [Theory]
    [InlineData(0f, new string[0])]
    [InlineData(20f, new[] { "invisible" })]
    public void Off_and_on_again_within_one_frame_is_judged_by_where_it_is_at_the_end_of_the_frame(float y, string[] expected)
    {
        // A bullet put back into its pool and taken out again in the same frame, at the muzzle or elsewhere.
        using var engine = NewWorld();
        var (go, w) = Sprite(Vector2.Zero);
        engine.Tick(0.016f);
        // Drops the "visible" of the first tick so that only the calls after the switch are
        // compared.
        w.Calls.Clear();
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector2(0f, y);
        go.SetActive(true);
        engine.Tick(0.016f);
        Assert.Equal(expected, w.Calls);
    }

    [Fact]
    public void Without_a_camera_nothing_changes_and_objects_without_a_handler_or_sprite_are_not_told()
    {
        using var engine = NewWorld();
        var (go, w) = Sprite(Vector2.Zero);
        // This one has a handler but no renderer, and the next one has a renderer without a
        // sprite. Neither has a picture that could come into view.
        var bare = new GameObject("no sprite").AddComponent<Watcher>();
        var empty = new GameObject("no picture");
        empty.AddComponent<SpriteRenderer>();
        var emptyWatcher = empty.AddComponent<Watcher>();
        engine.Tick(0.016f);
        Assert.Equal(new[] { "visible" }, w.Calls);

        GameObject.DestroyImmediate(engine.MainCamera!.GameObject);
        // Far outside the old view, yet no "invisible" follows: with no camera the last known
        // state stays as it was.
        go.Transform.LocalPosition = new Vector2(0f, 50f);
        engine.Tick(0.016f);
        Assert.Single(w.Calls);
        Assert.Empty(bare.Calls);
        Assert.Empty(emptyWatcher.Calls);
    }

    /// <summary>
    /// The sprite's left edge is at 4.0 and the view ends at 3.6. An offset of 0.5 moves that end
    /// to 4.1, so the sprite comes into view while the camera's own position stays the same.
    /// </summary>
    [Fact]
    public void The_view_includes_the_shake_offset()
    {
        using var engine = NewWorld();
        var (_, w) = Sprite(new Vector2(4.5f, 0f));
        engine.Tick(0.016f);
        Assert.Empty(w.Calls);
        engine.MainCamera!.ShakeOffset = new Vector2(0.5f, 0f);
        engine.Tick(0.016f);
        Assert.Equal(new[] { "visible" }, w.Calls);
    }
}
