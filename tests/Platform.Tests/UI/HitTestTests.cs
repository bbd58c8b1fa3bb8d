/*
 * Checks which object receives a pointer press when canvases, images, masks and a world layer
 * overlap. Some tests send clicks through the scene's host and count what the buttons and the
 * world layer received; the others call Raycast on the canvas and compare the object returned. The
 * raycast tests call Layout first, so that positions are settled before they are queried. Their
 * points are offsets from (540, 960), the centre of the canvas.
 */
using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.UI;

public sealed class HitTestTests
{
    /// <summary>A world layer under the canvases that records the presses it gets.</summary>
    private sealed class WorldLayer : IPointerLayer, IPointerReceiver
    {
        public int Presses;

        public int Priority => 0;

        /// <summary>
        /// Accepts any point, so a press that no canvas takes is sure to be counted here.
        /// </summary>
        public bool HitTest(Vector2 screenPosition, out IPointerReceiver? receiver)
        {
            receiver = this;
            return true;
        }

        public void OnPointerDown(in PointerEvent e) => Presses++;

        public void OnPointerDrag(in PointerEvent e) { }

        public void OnPointerUp(in PointerEvent e) { }
    }

    /// <summary>
    /// Backdrop has no case in the switch below: the plain image is left as it is and blocks the
    /// button.
    /// </summary>
    public enum Blocker { Backdrop, PassThroughGroup, InvisibleGroup, Inactive, NotRaycastTarget, DisabledImage }

    [Theory]
    [InlineData(Blocker.Backdrop, 0)]
    [InlineData(Blocker.PassThroughGroup, 1)]
    [InlineData(Blocker.InvisibleGroup, 1)]
    [InlineData(Blocker.Inactive, 1)]
    [InlineData(Blocker.NotRaycastTarget, 1)]
    [InlineData(Blocker.DisabledImage, 1)]
    public void A_backdrop_over_a_button_takes_the_press_unless_it_lets_presses_through(Blocker kind, int expectedClicks)
    {
        using var scene = new UIScene();
        var world = new WorldLayer();
        scene.Engine.Input.AddLayer(world);
        var (_, clicks) = scene.Button("below", new Vector2(400, 400));
        var backdrop = UIFactory.Image(scene.Root, "backdrop", null, new Color(0, 0, 0, 0.5f));
        backdrop.RectTransform.Stretch();
        switch (kind)
        {
            case Blocker.PassThroughGroup: backdrop.GameObject.AddComponent<UICanvasGroup>().BlocksRaycasts = false; break;
            case Blocker.InvisibleGroup: backdrop.GameObject.AddComponent<UICanvasGroup>().Alpha = 0f; break;
            case Blocker.Inactive: backdrop.GameObject.SetActive(false); break;
            case Blocker.NotRaycastTarget: backdrop.RaycastTarget = false; break;
            case Blocker.DisabledImage: backdrop.Enabled = false; break;
        }

        scene.Host.Click(UIScene.FromCenter(0, 0));

        Assert.Equal(expectedClicks, clicks());
        // Holds for all the kinds: when the backdrop lets the press through, the button below
        // takes it, so the world gets nothing either way.
        Assert.Equal(0, world.Presses);
        Assert.True(scene.Engine.Input.PressClaimed);
    }

    [Fact]
    public void Presses_where_the_canvas_has_nothing_go_to_the_world()
    {
        using var scene = new UIScene();
        var world = new WorldLayer();
        scene.Engine.Input.AddLayer(world);
        var (_, clicks) = scene.Button("button", new Vector2(200, 200));
        // The button reaches 100 units from the centre, so 300 misses it and the later click at
        // (50, 50) hits it. The world count must stay at 1 after that second click.
        scene.Host.Click(UIScene.FromCenter(300, 0));
        Assert.Equal(1, world.Presses);
        scene.Host.Click(UIScene.FromCenter(50, 50));
        Assert.Equal(1, world.Presses);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void The_later_sibling_and_the_child_are_on_top()
    {
        using var scene = new UIScene();
        var first = scene.Image("first", new Vector2(300, 300));
        var second = scene.Image("second", new Vector2(300, 300), new Vector2(100, 0));
        // Across x, first covers 390 to 690, second 490 to 790 and child 415 to 465. So 540 lies
        // in both images, 400 in first alone, 440 in first and its child, and 800 in none.
        var child = scene.Image("child", new Vector2(50, 50), new Vector2(-100, 0), first.Transform);
        scene.Canvas.Layout();
        Assert.Same(second.GameObject, scene.Canvas.Raycast(new Vector2(540, 960)));
        Assert.Same(first.GameObject, scene.Canvas.Raycast(new Vector2(540 - 140, 960)));
        Assert.Same(child.GameObject, scene.Canvas.Raycast(new Vector2(540 - 100, 960)));
        Assert.Null(scene.Canvas.Raycast(new Vector2(540 + 260, 960)));
    }

    /// <summary>
    /// Half the size is 100 by 50. Turned by 90 degrees the long side stands upright, so 90 upwards
    /// hits and 90 sideways misses; at scale 2 the limits are 200 and 100. Scale 0 leaves nothing
    /// to hit, even at the centre.
    /// </summary>
    [Theory]
    // A 200x100 picture at the centre, turned or scaled; offsets from its centre in canvas units.
    [InlineData(0f, 1f, 90f, 0f, true)]
    [InlineData(0f, 1f, 0f, 90f, false)]
    [InlineData(90f, 1f, 0f, 90f, true)]
    [InlineData(90f, 1f, 90f, 0f, false)]
    [InlineData(0f, 2f, 190f, 0f, true)]
    [InlineData(0f, 2f, 0f, 110f, false)]
    [InlineData(0f, 0f, 0f, 0f, false)]
    public void Hit_tests_follow_rotation_and_scale(float rotation, float scale, float dx, float dy, bool hit)
    {
        using var scene = new UIScene();
        var img = scene.Image("img", new Vector2(200, 100));
        img.Transform.LocalRotation = rotation;
        img.Transform.LocalScale = new Vector2(scale, scale);
        scene.Canvas.Layout();
        Assert.Equal(hit, scene.Canvas.Raycast(new Vector2(540 + dx, 960 + dy)) == img.GameObject);
    }

    [Fact]
    public void A_mask_keeps_presses_outside_it_from_reaching_its_children()
    {
        using var scene = new UIScene();
        var window = scene.Image("window", new Vector2(200, 200));
        // Takes the window itself out of the test, so a hit can come only from the content. The
        // mask must still clip: 150 lies within the content's 400 but outside the window's 100.
        window.RaycastTarget = false;
        window.GameObject.AddComponent<UIMask>();
        var content = scene.Image("content", new Vector2(800, 800), null, window.Transform);
        scene.Canvas.Layout();
        Assert.Same(content.GameObject, scene.Canvas.Raycast(new Vector2(540 + 90, 960)));
        Assert.Null(scene.Canvas.Raycast(new Vector2(540 + 150, 960)));
    }

    [Fact]
    public void A_higher_canvas_takes_presses_first()
    {
        using var scene = new UIScene();
        var (_, lowClicks) = scene.Button("low", new Vector2(300, 300));
        var top = UIFactory.CreateCanvas("Top", 5);
        var img = UIFactory.Image(top.Transform, "high");
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var high = img.GameObject.AddComponent<UIButton>();
        int highClicks = 0;
        high.OnClick.AddListener(() => highClicks++);
        scene.Host.Click(UIScene.FromCenter(0, 0));
        // The high button reaches 50 units from the centre and the low one 150, so the first click
        // lies over both and this one over the low button alone.
        scene.Host.Click(UIScene.FromCenter(120, 0));
        Assert.Equal(1, highClicks);
        Assert.Equal(1, lowClicks());
    }
}
