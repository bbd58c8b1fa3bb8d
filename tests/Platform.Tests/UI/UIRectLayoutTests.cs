using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.UI;

public sealed class UIRectLayoutTests
{
    // anchorMin, anchorMax, pivot, anchored position, size delta -> rectangle on the 1080x1920 canvas (x, y, width, height; y up)
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(490, 935, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(10, 20, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new Rect(970, 1850, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-100, -200), new Rect(50, 100, 980, 1720) },
        { Vector2.Zero, new(1, 0), new(0.5f, 0f), new(0, 30), new(0, 120), new Rect(0, 30, 1080, 120) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(0f, 1f), Vector2.Zero, new(0, 100), new Rect(270, 860, 540, 100) },
        { new(0f, 1f), new(0f, 1f), new(0.5f, 0.5f), new(60, -60), new(120, 120), new Rect(0, 1800, 120, 120) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_position_and_size_give_the_rectangle_on_the_canvas(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        using var scene = new UIScene();
        var rect = UIFactory.Rect(scene.Root, "r").Set(anchorMin, anchorMax, pivot, pos, size);
        scene.Canvas.Layout();
        AssertRect(expected, rect.CanvasBounds);
        Assert.Equal(expected.Size, rect.Size);
    }

    [Fact]
    public void Children_follow_a_parent_that_changes_size_and_keep_offsets_made_by_moving_the_transform()
    {
        using var scene = new UIScene();
        var panel = UIFactory.Rect(scene.Root, "panel").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var corner = UIFactory.Rect(panel.Transform, "corner").Place(Vector2.One, Vector2.Zero, new Vector2(50, 50), Vector2.One);
        var fill = UIFactory.Rect(panel.Transform, "fill").Stretch(10, 10, 10, 10);
        scene.Canvas.Layout();
        AssertRect(new Rect(690, 1010, 50, 50), corner.CanvasBounds);
        AssertRect(new Rect(350, 870, 380, 180), fill.CanvasBounds);

        // Something (a tween, a drag) moves the corner piece by hand: that becomes part of its anchored position.
        corner.Transform.LocalPosition += new Vector2(-5, 0);
        Assert.Equal(new Vector2(-5, 0), corner.AnchoredPosition);

        panel.SizeDelta = new Vector2(600, 300);
        scene.Host.RunFrames(1);
        AssertRect(new Rect(785, 1060, 50, 50), corner.CanvasBounds);
        AssertRect(new Rect(250, 820, 580, 280), fill.CanvasBounds);
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_apply_around_the_pivot()
    {
        using var scene = new UIScene();
        var rect = UIFactory.Rect(scene.Root, "r").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100), new Vector2(0f, 0f));
        rect.Transform.LocalScale = new Vector2(2, 2);
        scene.Canvas.Layout();
        AssertRect(new Rect(540, 960, 400, 200), rect.CanvasBounds);
        rect.Transform.LocalRotation = 90f;
        AssertRect(new Rect(340, 960, 200, 400), rect.CanvasBounds);
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_position_keeps_the_layout_values()
    {
        using var scene = new UIScene();
        var left = UIFactory.Rect(scene.Root, "left").Set(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var right = UIFactory.Rect(scene.Root, "right").Set(new Vector2(0.5f, 0f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var item = UIFactory.Rect(left.Transform, "item").Place(new Vector2(0f, 0f), new Vector2(20, 30), new Vector2(40, 40), Vector2.Zero);
        scene.Canvas.Layout();
        AssertRect(new Rect(20, 30, 40, 40), item.CanvasBounds);

        item.Transform.SetParent(right.Transform, false);
        scene.Canvas.Layout();
        Assert.Equal(new Vector2(20, 30), item.AnchoredPosition);
        AssertRect(new Rect(560, 30, 40, 40), item.CanvasBounds);

        // Keeping the world position turns the move into the anchored position.
        item.Transform.SetParent(left.Transform, true);
        scene.Canvas.Layout();
        AssertRect(new Rect(560, 30, 40, 40), item.CanvasBounds);
        Assert.Equal(new Vector2(560, 30), item.AnchoredPosition);
    }

    [Fact]
    public void Offsets_and_sizes_can_be_set_through_either_corner()
    {
        using var scene = new UIScene();
        var rect = UIFactory.Rect(scene.Root, "r").Stretch();
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);
        scene.Canvas.Layout();
        AssertRect(new Rect(10, 20, 1040, 1860), rect.CanvasBounds);
        rect.SetSize(new Vector2(500, 1000));
        scene.Canvas.Layout();
        Assert.Equal(new Vector2(500, 1000), rect.Size);
    }

    [Fact]
    public void A_size_change_is_reported_once_per_change()
    {
        using var scene = new UIScene();
        var panel = UIFactory.Rect(scene.Root, "panel").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var child = UIFactory.Rect(panel.Transform, "child").Stretch();
        int changes = 0;
        child.DimensionsChanged += () => changes++;
        scene.Host.RunFrames(3);
        Assert.Equal(0, changes);
        panel.SizeDelta = new Vector2(500, 200);
        scene.Host.RunFrames(3);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Horizontal_layout_places_children_with_spacing_padding_and_alignment()
    {
        using var scene = new UIScene();
        var row = UIFactory.Rect(scene.Root, "row").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 200));
        var layout = row.GameObject.AddComponent<UIHorizontalLayout>();
        layout.Spacing = 10;
        layout.Padding = new UIPadding(20, 30, 5, 15);
        layout.ChildAlignment = TextAlign.MiddleLeft;
        var a = UIFactory.Rect(row.Transform, "a").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50));
        var hidden = UIFactory.Rect(row.Transform, "hidden").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(999, 50));
        hidden.GameObject.SetActive(false);
        var b = UIFactory.Rect(row.Transform, "b").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 100), new Vector2(0f, 1f));
        scene.Canvas.Layout();
        // Row spans x 240..840, y 860..1060; inner height 180 from y 1055 down to 875.
        AssertRect(new Rect(260, 940, 100, 50), a.CanvasBounds);
        AssertRect(new Rect(370, 915, 60, 100), b.CanvasBounds);

        layout.ChildAlignment = TextAlign.LowerRight;
        scene.Canvas.Layout();
        AssertRect(new Rect(640, 875, 100, 50), a.CanvasBounds);
        AssertRect(new Rect(750, 875, 60, 100), b.CanvasBounds);

        layout.ResizeToContent = true;
        layout.ChildAlignment = TextAlign.UpperCenter;
        scene.Canvas.Layout();
        Assert.Equal(20 + 100 + 10 + 60 + 30, row.Size.X);
        AssertRect(new Rect(540 - 110 + 20, 1055 - 50, 100, 50), a.CanvasBounds);
    }

    [Fact]
    public void A_text_that_sizes_itself_pushes_the_next_child_along()
    {
        using var scene = new UIScene();
        var row = UIFactory.Rect(scene.Root, "row").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));
        var layout = row.GameObject.AddComponent<UIHorizontalLayout>();
        layout.ChildAlignment = TextAlign.MiddleLeft;
        var label = UIFactory.Text(row.Transform, "label", "1234", 40);
        label.RectTransform.SizeDelta = new Vector2(10, 50);
        label.ResizeWidthToText = true;
        var icon = UIFactory.Rect(row.Transform, "icon").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        scene.Canvas.Layout();
        Assert.Equal(80, label.RectTransform.Size.X); // four glyphs of half an em at 40
        Assert.Equal(240 + 80, icon.CanvasBounds.X, 3);
        label.Text = "123456";
        scene.Canvas.Layout();
        Assert.Equal(240 + 120, icon.CanvasBounds.X, 3);
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y) && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            "expected " + expected + " but was " + actual);
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
}
