/*
 * Drives presses, drags and releases through a headless host and checks which world object
 * receives them. The host turns world points into screen points, the engine's input offers the
 * press to its layers by priority, and the contact system's pointer layer looks for the top-most
 * pickable shape with a receiver. Whatever takes the press also gets the drags and the release.
 * Draggable records what arrives, and FakeLayer stands above or below the world layer to claim
 * presses itself.
 */
using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Physics;

public sealed class WorldPointerTests
{
    /// <summary>A draggable world object recording what reaches it.</summary>
    private sealed class Draggable : Component, IPointerReceiver
    {
        public readonly List<string> Calls = new();
        public Vector2 LastWorld;
        /// <summary>
        /// Lets a test check that a drag goes on after the shape that was hit can no longer be
        /// found.
        /// </summary>
        public bool SwitchOffShapeOnPress;

        public void OnPointerDown(in PointerEvent e)
        {
            Calls.Add("down");
            LastWorld = e.WorldPosition;
            if (SwitchOffShapeOnPress) GetComponent<ContactShape>()!.Enabled = false;
        }

        public void OnPointerDrag(in PointerEvent e)
        {
            Calls.Add("drag");
            LastWorld = e.WorldPosition;
            // The object's centre jumps to the pointer; the distance between the press point and
            // the centre is not kept.
            Transform.Position = e.WorldPosition;
        }

        public void OnPointerUp(in PointerEvent e)
        {
            Calls.Add("up");
            LastWorld = e.WorldPosition;
        }
    }

    /// <summary>A layer that claims presses inside a screen rectangle, like a canvas panel.</summary>
    private sealed class FakeLayer : IPointerLayer
    {
        /// <summary>
        /// The corners are in screen pixels and belong to the area, since only points strictly
        /// outside are rejected.
        /// </summary>
        public Vector2 Min;
        public Vector2 Max;
        public int Presses;

        /// <summary>
        /// The tests use 1000 to be asked before the world layer and -10 to be asked after it.
        /// </summary>
        public int Priority { get; init; } = 1000;

        public bool HitTest(Vector2 screenPosition, out IPointerReceiver? receiver)
        {
            receiver = null;
            if (screenPosition.X < Min.X || screenPosition.Y < Min.Y || screenPosition.X > Max.X || screenPosition.Y > Max.Y) return false;
            // Returning true without a receiver still claims the press: layers below are not asked
            // and no object hears of it.
            Presses++;
            return true;
        }
    }

    /// <summary>
    /// The camera is needed to turn screen points into world points. The caller disposes the engine
    /// that comes back through the out parameter.
    /// </summary>
    private static HeadlessHost NewWorld(out Engine engine)
    {
        engine = new Engine();
        new GameObject("camera").AddComponent<Camera>();
        return new HeadlessHost(engine);
    }

    /// <summary>
    /// Without a sorting order the plane gets no SpriteRenderer at all, which is how the tests
    /// build a shape with no sprite to sort by.
    /// </summary>
    private static Draggable Plane(string name, Vector2 at, int? sortingOrder = null, int sortingLayer = 0, float size = 1f)
    {
        var go = ContactScene.Box(name, at, new Vector2(size, size), tag: "Plane");
        if (sortingOrder.HasValue)
        {
            var r = go.AddComponent<SpriteRenderer>();
            r.SortingLayer = sortingLayer;
            r.SortingOrder = sortingOrder.Value;
        }
        return go.AddComponent<Draggable>();
    }

    /// <summary>
    /// The press at x = 0.2 lies on both planes, A from -0.5 to 0.5 and B from -0.2 to 0.8. The
    /// sorting layer decides first, then the order, then the later added: order 4 on layer 1 beats
    /// order 10 on layer 0.
    /// </summary>
    [Theory]
    // order A, layer A, order B, layer B (B is added last); who takes the press
    [InlineData(4, 0, 10, 0, "B")]
    [InlineData(10, 0, 4, 0, "A")]
    [InlineData(10, 0, 4, 1, "B")]
    [InlineData(4, 2, 10, 1, "A")]
    [InlineData(4, 0, 4, 0, "B")]
    [InlineData(-1, 0, -1, 0, "B")]
    [InlineData(1, 0, -1, 0, "A")]
    public void A_press_goes_to_the_top_most_object_under_it(int orderA, int layerA, int orderB, int layerB, string expected)
    {
        var host = NewWorld(out var engine);
        using var _ = engine;
        // -1 stands for "no sprite": such a shape counts as layer 0, order 0, and the one added last wins.
        var a = Plane("A", Vector2.Zero, orderA < 0 ? null : orderA, layerA);
        var b = Plane("B", new Vector2(0.3f, 0f), orderB < 0 ? null : orderB, layerB);
        host.PressAtWorld(new Vector2(0.2f, 0f));
        host.ReleaseAtWorld(new Vector2(0.2f, 0f));

        var winner = expected == "A" ? a : b;
        var loser = expected == "A" ? b : a;
        Assert.Equal(new[] { "down", "up" }, winner.Calls);
        Assert.Empty(loser.Calls);
        Assert.True(engine.Input.PressClaimed);
    }

    [Fact]
    public void Shapes_that_opt_out_of_picking_and_switched_off_receivers_let_the_press_through_to_what_lies_below()
    {
        var host = NewWorld(out var engine);
        using var _ = engine;
        var below = Plane("below", Vector2.Zero, 1);
        var top = Plane("top", Vector2.Zero, 5);
        var higher = Plane("higher", Vector2.Zero, 9);
        // Two ways to step aside: the shape itself opts out of picking, or the receiver component
        // is switched off while its shape stays pickable.
        top.GetComponent<ContactShape>()!.Pickable = false;
        higher.Enabled = false;

        host.Click(host.WorldToScreen(new Vector2(0.1f, 0.1f)));

        Assert.Equal(new[] { "down", "up" }, below.Calls);
        Assert.Empty(top.Calls);
        Assert.Empty(higher.Calls);
    }

    /// <summary>
    /// The pointer ends on the other plane's centre, so asking again for the top-most object during
    /// the drag would give that plane some calls.
    /// </summary>
    [Fact]
    public void Drags_and_the_release_go_to_the_object_that_took_the_press_even_over_another_one()
    {
        var host = NewWorld(out var engine);
        using var _ = engine;
        var held = Plane("held", new Vector2(-1f, 0f), 4);
        held.SwitchOffShapeOnPress = true; // a held plane's touch area is off while it is dragged
        var other = Plane("other", new Vector2(1f, 0f), 4);

        host.PressAtWorld(new Vector2(-1f, 0f));
        host.DragToWorld(new Vector2(1f, 0f), steps: 4);
        host.ReleaseAtWorld(new Vector2(1f, 0f));

        Assert.Equal("down", held.Calls[0]);
        // One drag call arrives for each of the four steps.
        Assert.Equal(4, held.Calls.FindAll(c => c == "drag").Count);
        Assert.Equal("up", held.Calls[^1]);
        Assert.Empty(other.Calls);
        // Compared to three decimals because the point goes through screen coordinates and back.
        Assert.Equal(1f, held.LastWorld.X, 3);
        Assert.Equal(0f, held.LastWorld.Y, 3);
        Assert.Equal(1f, held.Transform.Position.X, 3);
    }

    /// <summary>
    /// The plane reaches from -2 to 2 and lies under both clicks. The view is 7.2 units over 1080
    /// pixels, 150 pixels per unit, so x = -0.5 is pixel 465, inside the panel, and x = 0.5 is
    /// pixel 615, outside it.
    /// </summary>
    [Fact]
    public void A_canvas_layer_above_the_world_blocks_presses_inside_it_only()
    {
        var host = NewWorld(out var engine);
        using var _ = engine;
        var plane = Plane("plane", Vector2.Zero, 4, size: 4f);
        var panel = new FakeLayer { Min = new Vector2(0f, 0f), Max = new Vector2(540f, 1920f) };
        engine.Input.AddLayer(panel);

        host.Click(host.WorldToScreen(new Vector2(-0.5f, 0f))); // left half of the screen: the panel
        Assert.Equal(1, panel.Presses);
        Assert.Empty(plane.Calls);

        host.Click(host.WorldToScreen(new Vector2(0.5f, 0f)));
        Assert.Equal(new[] { "down", "up" }, plane.Calls);
        Assert.Equal(1, panel.Presses);
    }

    [Fact]
    public void A_press_on_empty_world_falls_through_to_a_layer_below_and_without_a_camera_nothing_is_picked()
    {
        var host = NewWorld(out var engine);
        using var _ = engine;
        var plane = Plane("plane", Vector2.Zero, 4);
        var backdrop = new FakeLayer { Priority = -10, Min = Vector2.Zero, Max = new Vector2(1080f, 1920f) };
        engine.Input.AddLayer(backdrop);

        host.Click(host.WorldToScreen(new Vector2(3f, 3f)));
        Assert.Equal(1, backdrop.Presses);
        Assert.Empty(plane.Calls);

        GameObject.DestroyImmediate(engine.MainCamera!.GameObject);
        Assert.Null(engine.MainCamera);
        // This is the middle of the screen, right over the plane. Without a camera the world layer
        // finds nothing there and the backdrop takes the press.
        host.Click(new Vector2(540f, 960f));
        Assert.Empty(plane.Calls);
        Assert.Equal(2, backdrop.Presses);

        // This lookup takes a world point, so it works without a camera. A point that is not a
        // number finds nothing.
        Assert.Null(engine.Contacts.FindPointerReceiver(new Vector2(float.NaN, 0f)));
        Assert.Same(plane, engine.Contacts.FindPointerReceiver(new Vector2(0.2f, -0.2f)));
    }

    [Fact]
    public void The_world_layer_switched_off_takes_no_presses()
    {
        var host = NewWorld(out var engine);
        using var _ = engine;
        var plane = Plane("plane", Vector2.Zero, 4);
        engine.Contacts.PointerLayer.Enabled = false;
        host.Click(host.WorldToScreen(Vector2.Zero));
        Assert.Empty(plane.Calls);
        // No other layer was added, so with the world layer off the press stays unclaimed.
        Assert.False(engine.Input.PressClaimed);
    }
}
