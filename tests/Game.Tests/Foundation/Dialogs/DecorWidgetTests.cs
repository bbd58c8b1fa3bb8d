/*
 * Tests the small visual parts dialogs are assembled from, on a bare canvas without the menu
 * stack. Input tests stack widgets over a button and count its clicks, animation tests sample an
 * icon's scale frame by frame, and layout tests run a layout pass and compare canvas bounds. Most
 * widgets are anchored at the middle of the canvas, so clicks and symmetry checks share that
 * point.
 */
using System.Numerics;
using HangarRush.Game.Foundation;
using HangarRush.Game.Tests.Shell;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Foundation.Dialogs;

/// <summary>The small pieces the dialogs are built from: decorations that leave the presses to the buttons,
/// the icon-and-amount row, the price tag and the breathing pulse.</summary>
public sealed class DecorWidgetTests
{
    /// <summary>
    /// The point where widgets anchored at (0.5, 0.5) with no offset end up.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void Decorations_over_a_button_leave_its_presses_to_it()
    {
        // Without the stack, the scene's Menu stays null, so these tests must not touch it.
        using var s = new DialogScene(withStack: false);
        var button = DialogButton.Create(s.Canvas.Transform, "Claim", DialogButtonStyle.Green, "Claim", new Vector2(400, 140));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // A glow, an icon and a plate stacked over the button's middle, as the dialogs put them.
        var glow = Decor.Halo(s.Canvas.Transform, "Glow", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, 300f);
        Decor.Icon(s.Canvas.Transform, "Coin", NumberIcon.Coin).RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        Decor.Image(s.Canvas.Transform, "Plate", UISkin.Pill).RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 100));
        // Stretched over the whole canvas, so the click has to pass a full-screen layer as well as
        // the smaller pieces.
        Decor.Shape(s.Canvas.Transform, "Dim", UIShapes.White, new Color(0f, 0f, 0f, 0.3f)).RectTransform.Stretch();
        s.Host.Click(Centre);
        Assert.Equal(1, clicks);

        // The same plate as an ordinary image takes the press away from the button.
        UIFactory.Image(s.Canvas.Transform, "Blocker", UIShapes.White, Color.White).RectTransform.Stretch();
        s.Host.Click(Centre);
        // The count stays at 1, which shows that covering images do stop presses and that the
        // first click got through because of how Decor builds its pieces.
        Assert.Equal(1, clicks);
        Assert.NotNull(glow.GetComponent<TweenAnimation>());
    }

    [Fact]
    public void A_pulse_breathes_between_its_sizes_in_real_time_and_starts_again_when_shown()
    {
        using var s = new DialogScene(withStack: false);
        s.Engine.Time.TimeScale = 0f; // a paused game: the interface still breathes
        // Built hidden, as a dialog's template is, and then shown.
        var holder = UIFactory.Rect(s.Canvas.Transform, "Holder");
        // Hidden before the pulse is attached, so the animation has to start on being shown and
        // not on being added.
        holder.GameObject.SetActive(false);
        var icon = Decor.Icon(holder.Transform, "Icon", NumberIcon.Diamond);
        Pulse.Breathe(icon.GameObject, 0.9f, 1.2f, 0.5f);
        holder.GameObject.SetActive(true);
        // Opposite extremes, so the first sample replaces both.
        float smallest = float.MaxValue, largest = float.MinValue;
        for (int i = 0; i < 90; i++)
        {
            s.Host.RunFrames(1);
            float x = icon.Transform.LocalScale.X;
            smallest = MathF.Min(smallest, x);
            largest = MathF.Max(largest, x);
        }
        // Samples fall on frames and can miss the exact turning points, so 0.03 of slack is
        // allowed inside the range and only a rounding margin outside it.
        Assert.InRange(smallest, 0.9f - 1e-3f, 0.93f);
        Assert.InRange(largest, 1.17f, 1.2f + 1e-3f);

        icon.GameObject.SetActive(false);
        // No frame runs between this and the check, so activation itself must put the scale back
        // to its smallest size.
        icon.GameObject.SetActive(true);
        Assert.Equal(0.9f, icon.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_pulse_added_to_an_object_already_shown_breathes_at_once()
    {
        using var s = new DialogScene(withStack: false);
        var icon = Decor.Icon(s.Canvas.Transform, "Icon", NumberIcon.Coin);
        // Lets the icon live through a frame first, the opposite case to the hidden holder: Glow
        // has to start without an activation to trigger it.
        s.Host.RunFrames(1);
        Pulse.Glow(icon.GameObject);
        float smallest = float.MaxValue, largest = float.MinValue;
        for (int i = 0; i < 120; i++)
        {
            s.Host.RunFrames(1);
            float x = icon.Transform.LocalScale.X;
            smallest = MathF.Min(smallest, x);
            largest = MathF.Max(largest, x);
        }
        // Checks only that the scale moves noticeably, leaving Glow's exact sizes free to change.
        Assert.True(largest - smallest > 0.1f, "the glow breathes: its scale went from " + smallest + " to " + largest);
    }

    [Fact]
    public void An_amount_row_keeps_icon_and_number_centred_as_the_number_grows()
    {
        using var s = new DialogScene(withStack: false);
        var row = AmountRow.Create(s.Canvas.Transform, "Amount", NumberIcon.Coin, 72f, 90f, 64f, UISkin.Yellow);
        // Centred on the canvas, which makes 540 the middle that the outer edges are measured from
        // below.
        row.Row.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 90f));
        Assert.False(row.Icon.RaycastTarget || row.Value.RaycastTarget);

        float previous = 0f;
        // The last amount is beyond the int range, so the row must carry a long all the way to its
        // text.
        foreach (long amount in new[] { 5L, 12_345L, 9_876_543_210L })
        {
            row.SetValue(amount);
            // New text changes the widths, so the layout has to run before the bounds are read.
            s.Canvas.Layout();
            Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), row.Value.Text);
            var icon = row.Icon.RectTransform.CanvasBounds;
            var value = row.Value.RectTransform.CanvasBounds;
            Assert.True(icon.XMax <= value.XMin, "the icon stands in front of the number");
            // Icon and number are centred as one unit: if the icon starts at 440, the number must
            // end at 640, to one decimal place.
            Assert.Equal(540f - icon.XMin, value.XMax - 540f, 1);
            Assert.True(value.Width > previous, "the row grows with the number");
            previous = value.Width;
        }

        // The overload for text that is already formatted shows it unchanged.
        row.SetValue("1.23K".AsSpan());
        Assert.Equal("1.23K", row.Value.Text);
    }

    [Fact]
    public void A_price_tag_sits_on_the_top_edge_of_its_button_with_the_currency_in_front()
    {
        using var s = new DialogScene(withStack: false);
        var button = DialogButton.Create(s.Canvas.Transform, "Buy", DialogButtonStyle.Purple, "Buy", new Vector2(370, 130));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var tag = PriceTag.Create(button.Plate.Transform, NumberIcon.Diamond, "x15");
        s.Canvas.Layout();
        var plate = button.Plate.RectTransform.CanvasBounds;
        var pill = tag.Row.Transform.Parent!.GameObject.GetComponent<UIRect>()!.CanvasBounds;
        // Canvas Y grows upwards, so the pill's centre lies 8 units above the plate's top edge.
        Assert.Equal(plate.YMax + 8f, pill.Center.Y, 1);
        Assert.Same(UISkin.Icon(NumberIcon.Diamond)!.Value.Sprite, tag.Icon.Sprite);
        Assert.Equal("x15", tag.Value.Text);
        // A press on the tag is a press on the button.
        s.Host.Click(Canvas.CanvasToReference(pill.Center - new Vector2(0f, 20f)));
        Assert.Equal(1, clicks);
    }
}
