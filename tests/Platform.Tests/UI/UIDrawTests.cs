using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.UI;

[Collection(AllocationCollection.Name)]
public sealed class UIDrawTests
{
    private static Sprite MakeSprite(int w, int h, Vector4 border = default) =>
        new("s", new Texture("t", null, w, h), new RectInt(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f, border);

    private static List<DrawCommand> Commands(DrawList list)
    {
        var result = new List<DrawCommand>();
        for (int i = 0; i < list.Count; i++) result.Add(list[i]);
        return result;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, "expected " + expected + " but was " + actual);

    [Fact]
    public void An_image_maps_the_unit_square_onto_its_rectangle_on_the_reference_screen()
    {
        using var scene = new UIScene();
        var img = scene.Image("img", new Vector2(200, 100), new Vector2(0, 100));
        img.Color = new Color(1, 0, 0, 1);
        var cmd = Assert.Single(Commands(scene.Draw()));
        Assert.Equal(DrawKind.Rect, cmd.Kind);
        Assert.Equal(img.Color, cmd.Color);
        // Canvas rectangle x 440..640, y 1010..1110 (y up) is reference y 810..910 (y down).
        AssertNear(new Vector2(440, 810), Vector2.Transform(Vector2.Zero, cmd.Matrix));
        AssertNear(new Vector2(640, 910), Vector2.Transform(Vector2.One, cmd.Matrix));
        AssertNear(new Vector2(440, 910), Vector2.Transform(new Vector2(0, 1), cmd.Matrix));

        img.Sprite = MakeSprite(64, 32);
        img.Transform.LocalRotation = 90f;
        cmd = Assert.Single(Commands(scene.Draw()));
        Assert.Equal(DrawKind.Sprite, cmd.Kind);
        Assert.Equal(new RectInt(0, 0, 64, 32), cmd.Source);
        // Turned a quarter counter-clockwise about its centre (540, 1060): the picture's top-left corner goes to the lower left.
        AssertNear(new Vector2(490, 960), Vector2.Transform(Vector2.Zero, cmd.Matrix));
        AssertNear(new Vector2(590, 760), Vector2.Transform(Vector2.One, cmd.Matrix));
    }

    [Theory]
    // rectangle size, object scale -> drawn size and borders (left, bottom, right, top), all in reference pixels
    [InlineData(200f, 100f, 1f, 200f, 100f, 10f, 6f, 12f, 8f)]
    [InlineData(200f, 100f, 0.5f, 100f, 50f, 5f, 3f, 6f, 4f)]
    [InlineData(11f, 7f, 1f, 11f, 7f, 5f, 3f, 6f, 4f)]
    public void Sliced_images_send_their_drawn_size_and_corner_sizes(float w, float h, float scale, float sw, float sh, float l, float b, float r, float t)
    {
        using var scene = new UIScene();
        var img = scene.Image("img", new Vector2(w, h));
        img.Sprite = MakeSprite(64, 64, new Vector4(10, 6, 12, 8));
        img.Type = UIImageType.Sliced;
        img.Transform.LocalScale = new Vector2(scale, scale);
        var cmd = Assert.Single(Commands(scene.Draw()));
        Assert.Equal(DrawKind.Sliced, cmd.Kind);
        AssertNear(new Vector2(sw, sh), cmd.Size);
        Assert.True(Vector4.Distance(new Vector4(l, b, r, t), cmd.Border) < 0.01f, "border " + cmd.Border);
    }

    [Fact]
    public void Filled_images_pass_method_amount_origin_and_direction()
    {
        using var scene = new UIScene();
        var img = scene.Image("img", new Vector2(100, 100));
        img.Type = UIImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = 0.25f;
        img.FillOrigin = UIFillOrigin.RadialTop;
        img.FillClockwise = false;
        var cmd = Assert.Single(Commands(scene.Draw()));
        Assert.Equal(DrawKind.Filled, cmd.Kind);
        Assert.Equal(FillMethod.Radial360, cmd.Fill);
        Assert.Equal(0.25f, cmd.FillAmount);
        Assert.Equal(UIFillOrigin.RadialTop, cmd.FillOrigin);
        Assert.False(cmd.FillClockwise);
        Assert.NotNull(cmd.Texture); // a plain white picture stands in for a missing sprite

        img.FillAmount = 0f;
        Assert.Empty(Commands(scene.Draw()));
        img.FillAmount = 2f;
        Assert.Equal(1f, img.FillAmount);
    }

    [Fact]
    public void Native_size_and_preserved_aspect_use_the_sprite_pixels()
    {
        using var scene = new UIScene();
        var img = scene.Image("img", new Vector2(10, 10));
        img.Sprite = MakeSprite(120, 60);
        img.SetNativeSize();
        Assert.Equal(new Vector2(120, 60), img.RectTransform.Size);
        img.RectTransform.SizeDelta = new Vector2(200, 200);
        img.PreserveAspect = true;
        var cmd = Assert.Single(Commands(scene.Draw()));
        // 200x100 centred in the 200x200 box around the screen centre.
        AssertNear(new Vector2(440, 910), Vector2.Transform(Vector2.Zero, cmd.Matrix));
        AssertNear(new Vector2(640, 1010), Vector2.Transform(Vector2.One, cmd.Matrix));
    }

    [Fact]
    public void Parents_draw_before_children_and_earlier_siblings_before_later_ones()
    {
        using var scene = new UIScene();
        var a = scene.Image("a", new Vector2(10, 10));
        var b = scene.Image("b", new Vector2(10, 10));
        scene.Image("a1", new Vector2(10, 10), null, a.Transform).Color = new Color(0, 0, 1, 1);
        a.Color = new Color(1, 0, 0, 1);
        b.Color = new Color(0, 1, 0, 1);
        var cmds = Commands(scene.Draw());
        Assert.Equal(new[] { a.Color, new Color(0, 0, 1, 1), b.Color }, cmds.ConvertAll(c => c.Color));
        b.Transform.SetAsFirstSibling();
        cmds = Commands(scene.Draw());
        Assert.Equal(b.Color, cmds[0].Color);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_zero_alpha_or_inactive_objects_draw_nothing()
    {
        using var scene = new UIScene();
        var panel = UIFactory.Stretched(scene.Root, "panel");
        var group = panel.GameObject.AddComponent<UICanvasGroup>();
        group.Alpha = 0.5f;
        var inner = UIFactory.Stretched(panel.Transform, "inner");
        inner.GameObject.AddComponent<UICanvasGroup>().Alpha = 0.5f;
        var img = scene.Image("img", new Vector2(10, 10), null, inner.Transform);
        img.Color = new Color(1, 1, 1, 0.8f);
        var text = UIFactory.Text(inner.Transform, "t", "hi");
        text.Color = new Color(1, 1, 1, 1);
        var cmds = Commands(scene.Draw());
        Assert.Equal(2, cmds.Count);
        Assert.Equal(0.2f, cmds[0].Color.A, 4);
        Assert.Equal(0.25f, cmds[1].Color.A, 4);

        group.Alpha = 0f;
        Assert.Empty(Commands(scene.Draw()));
        group.Alpha = 1f;
        inner.GameObject.SetActive(false);
        Assert.Empty(Commands(scene.Draw()));
    }

    [Fact]
    public void Masks_clip_their_children_and_nested_masks_clip_to_the_common_part()
    {
        using var scene = new UIScene();
        var outer = scene.Image("outer", new Vector2(400, 400));
        outer.GameObject.AddComponent<UIMask>().ShowMaskGraphic = false;
        var inner = scene.Image("inner", new Vector2(400, 100), new Vector2(150, 0), outer.Transform);
        inner.GameObject.AddComponent<UIMask>();
        scene.Image("leaf", new Vector2(50, 50), null, inner.Transform);
        scene.Image("after", new Vector2(50, 50));
        var cmds = Commands(scene.Draw());
        Assert.Equal(new[] { DrawKind.PushClip, DrawKind.Rect, DrawKind.PushClip, DrawKind.Rect, DrawKind.PopClip, DrawKind.PopClip, DrawKind.Rect },
            cmds.ConvertAll(c => c.Kind));
        // Clip rectangles are x, y, width, height in reference pixels (y down).
        Assert.Equal(new Vector4(340, 760, 400, 400), cmds[0].ClipRect);
        Assert.Equal(new Vector4(490, 910, 250, 100), cmds[2].ClipRect);
    }

    [Fact]
    public void Texts_send_their_laid_out_lines_box_and_outline()
    {
        using var scene = new UIScene();
        var text = UIFactory.Text(scene.Root, "t", "hello world foo", 20);
        text.RectTransform.SizeDelta = new Vector2(140, 100);
        text.Alignment = TextAlign.UpperLeft;
        text.OutlineWidth = 2;
        text.OutlineColor = new Color(0, 0, 0, 0.5f);
        text.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        var cmd = Assert.Single(Commands(scene.Draw()));
        Assert.Equal(DrawKind.Text, cmd.Kind);
        // 136 units to wrap in (the outline takes 2 on each side): "hello world" is 110 plus 2 between each
        // two of its 11 characters; with "foo" it would be 193.
        Assert.Equal("hello world\nfoo", cmd.Text);
        Assert.Equal(10f, cmd.FontSize);
        AssertNear(new Vector2(70, 50), cmd.Size);
        Assert.Equal(1f, cmd.OutlineWidth);
        Assert.Equal(1f, cmd.LetterSpacing);
        Assert.Equal(0.5f, cmd.OutlineColor.A);
        Assert.Equal(TextAlign.UpperLeft, cmd.Align);
    }

    [Fact]
    public void A_warmed_up_interface_draws_and_updates_without_allocating()
    {
        using var scene = new UIScene();
        for (int i = 0; i < 20; i++)
        {
            var img = scene.Image("img" + i, new Vector2(100, 100), new Vector2(i * 10, 0));
            img.Type = i % 2 == 0 ? UIImageType.Sliced : UIImageType.Filled;
            img.Sprite = MakeSprite(32, 32, new Vector4(8, 8, 8, 8));
            var t = UIFactory.Text(img.Transform, "t", "label " + i, 30);
            t.BestFit = true;
            var b = img.GameObject.AddComponent<UIButton>();
            b.OnClick.AddListener(() => { });
        }
        var row = UIFactory.Rect(scene.Root, "row").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 80));
        row.GameObject.AddComponent<UIHorizontalLayout>().ResizeToContent = true;
        var count = UIFactory.Text(row.Transform, "count", "12.5K", 40);
        count.ResizeWidthToText = true;
        UIFactory.Image(row.Transform, "icon").RectTransform.SizeDelta = new Vector2(60, 60);
        var list = UIFactory.Rect(scene.Root, "list").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 300)).GameObject.AddComponent<UIScrollList>();
        list.CellFactory = parent => UIFactory.Image(parent, "cell").GameObject;
        list.SetCount(100);
        list.ScrollTo(50, true, 10f);
        scene.Host.RunFrames(60);
        scene.Draw();
        // A steady cost shows in every stretch of frames; a one-off of the runtime's own on this thread (seen now and
        // then on a loaded machine) does not come back in the next stretch.
        long first = FramesAllocate(scene);
        long allocated = first == 0 ? 0 : FramesAllocate(scene);
        Assert.True(allocated == 0, "30 frames allocated " + first + " B, and the next 30 " + allocated + " B");
    }

    private static long FramesAllocate(UIScene scene)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            scene.Host.RunFrames(1);
            scene.Draw();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
