/*
 * Checks the dialog widgets by what a player would see and press. Tests build widgets on a
 * DialogScene canvas, drive clicks and time through the host, and read back widget properties or
 * the draw list. Positions read from CanvasBounds are only used after a frame or a layout has
 * placed the widgets, and they pass through CanvasToReference before being clicked, because
 * Host.Click works in reference coordinates.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Shell;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Dialogs;

public sealed class WidgetTests
{
    /// <summary>
    /// Middle of the canvas, where widgets created here without a position lie; a button 400 wide
    /// spans x 340 to 740.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// Draws the scene afresh and collects the strings in its draw list, so the result tells what
    /// reached the screen and not just what a widget holds.
    /// </summary>
    private static List<string> DrawnTexts(DialogScene s)
    {
        var texts = new List<string>();
        s.Host.Draw().CollectTexts(texts);
        return texts;
    }

    [Fact]
    public void A_dialog_panel_shows_its_title_and_its_close_button_closes_the_dialog()
    {
        using var s = new DialogScene();
        DialogPanel? panel = null;
        // The callback builds the panel inside the dialog's object and passes it out through the
        // captured variable, which is null until the callback has run.
        s.RegisterDialog("UI/ShopDialog", go => panel = DialogPanel.Create(go.Transform, "Shop", new Vector2(900, 1200)));
        s.Menu.Overlay(new[] { "UI/AlphaBG", "UI/ShopDialog" });
        s.Host.RunFrames(1);
        Assert.Contains("Shop", DrawnTexts(s));
        Assert.Contains("X", DrawnTexts(s)); // the drawn stand-in of a missing close picture

        // A press on the panel itself does nothing; the close button in its upper right corner closes it.
        s.Host.Click(Centre);
        Assert.Single(s.Menu.Pages);
        var close = panel!.CloseButton!.RectTransform.CanvasBounds.Center;
        s.Host.Click(Canvas.CanvasToReference(close));
        Assert.Empty(s.Menu.Pages);
    }

    [Fact]
    public void Without_art_every_part_is_drawn_as_a_tinted_rounded_shape()
    {
        using var s = new DialogScene(withStack: false);
        var panel = DialogPanel.Create(s.Canvas.Transform, "Title", new Vector2(800, 800));
        Assert.False(UISkin.Panel.IsArt);
        // The check is for the same object: asking for the same rounded shape again must return
        // the shared sprite.
        Assert.Same(UIShapes.RoundedRect(36), panel.Background.Sprite);
        Assert.Equal(UIImageType.Sliced, panel.Background.Type);
        Assert.Equal(UISkin.PanelColor, panel.Background.Color);
        var list = s.Host.Draw();
        int sliced = 0;
        // Entries without a texture, or whose texture has no Pixels, are left out of the count.
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawKind.Sliced && list[i].Texture?.Pixels != null) sliced++;
        Assert.True(sliced >= 2, "panel and title strip are nine-sliced shapes");
    }

    [Fact]
    public void Every_part_the_skin_names_is_in_the_shipped_picture_set()
    {
        using var s = new DialogScene(withStack: false);
        // The root must be added before the list below is built, because the skin parts are looked
        // up right there. Without it they would be the drawn shapes of the previous test.
        s.Engine.Resources.AddRoot(ContentFolder.Path);
        var parts = new List<(string What, UISkinPart Part)>
        {
            ("panel", UISkin.Panel), ("title", UISkin.TitleStrip), ("close", UISkin.Close), ("red point", UISkin.RedPoint),
            ("tab on", UISkin.Tab(true)), ("tab off", UISkin.Tab(false)), ("bar frame", UISkin.BarFrame), ("pill", UISkin.Pill),
            ("toggle on", UISkin.Toggle(true)), ("toggle off", UISkin.Toggle(false)),
        };
        // Walking the enum means that a style added later without a picture fails here with no
        // change to the test.
        foreach (DialogButtonStyle style in Enum.GetValues<DialogButtonStyle>()) parts.Add(("button " + style, UISkin.Button(style)));
        foreach (var colour in new[] { "green", "yellow", "blue", "orange" }) parts.Add(("bar fill " + colour, UISkin.BarFillPart(colour)));
        foreach (var cell in new[] { "light", "blue", "dark" }) parts.Add(("cell " + cell, UISkin.Cell(cell)));
        // NumberIcon.None is left out because it has no picture; Value would throw on a missing
        // part.
        foreach (var icon in new[] { NumberIcon.Coin, NumberIcon.Diamond, NumberIcon.Energy }) parts.Add(("icon " + icon, UISkin.Icon(icon)!.Value));
        foreach (var (what, part) in parts)
        {
            Assert.True(part.IsArt, what + " is missing from " + UISkin.CommonSet);
            // White leaves a picture's own colours as they are, whereas the drawn shapes get their
            // colour from the tint.
            Assert.Equal(Color.White, part.Color);
        }
        // Panels, plates and bars stretch: their pictures must be nine-sliced.
        Assert.True(UISkin.Panel.Sprite.HasBorder && UISkin.Button(DialogButtonStyle.Green).Sprite.HasBorder && UISkin.BarFillPart().Sprite.HasBorder);

        var panel = DialogPanel.Create(s.Canvas.Transform, "Title", new Vector2(800, 800));
        Assert.Same(UISkin.Panel.Sprite, panel.Background.Sprite);
        Assert.Equal(UIImageType.Sliced, panel.Background.Type);
        Assert.DoesNotContain("X", DrawnTexts(s)); // the close picture needs no drawn cross
    }

    [Fact]
    public void A_dialog_button_clicks_while_usable_and_turns_grey_and_silent_when_not()
    {
        using var s = new DialogScene(withStack: false);
        var button = DialogButton.Create(s.Canvas.Transform, "Claim", DialogButtonStyle.Green, "Claim", new Vector2(400, 140));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        s.Host.Click(Centre);
        Assert.Equal(1, clicks);
        Assert.Equal(UISkin.Green, button.Plate.Color);
        Assert.Contains("Claim", DrawnTexts(s));

        // Green is passed on purpose: being unusable wins over the style, so the plate turns grey
        // anyway.
        button.SetUsable(false, DialogButtonStyle.Green);
        s.Host.Click(Centre);
        Assert.Equal(1, clicks);
        Assert.Equal(UISkin.Grey, button.Plate.Color);
        s.Host.RunFrames(1);
        // A white state tint multiplies to no change, so the grey comes from Color alone and is
        // not dimmed a second time.
        Assert.Equal(Color.White, button.Plate.StateTint);

        button.SetUsable(true, DialogButtonStyle.Yellow);
        s.Host.Click(Centre);
        Assert.Equal(2, clicks);
        Assert.Equal(UISkin.Yellow, button.Plate.Color);
    }

    [Fact]
    public void A_button_with_an_icon_centres_icon_and_label_together()
    {
        using var s = new DialogScene(withStack: false);
        var button = DialogButton.Create(s.Canvas.Transform, "Buy", DialogButtonStyle.Yellow, "100", new Vector2(400, 140), UISkin.Icon(NumberIcon.Diamond));
        s.Canvas.Layout();
        var icon = button.Icon!.RectTransform.CanvasBounds;
        var label = button.Label.RectTransform.CanvasBounds;
        Assert.True(icon.XMax <= label.XMin, "the icon sits in front of the label");
        // The plate's edges are at 340 and 740. Equal gaps before the icon and after the label
        // mean that the pair is centred as one block, not the label by itself.
        float left = icon.XMin - (540 - 200), right = (540 + 200) - label.XMax;
        Assert.Equal(left, right, 2);
        Assert.Equal(960f, icon.Center.Y, 2);
    }

    [Fact]
    public void Tabs_switch_on_click_and_tell_only_about_changes()
    {
        using var s = new DialogScene(withStack: false);
        var tabs = TabSwitch.Create(s.Canvas.Transform, "Tabs", new[] { "Planes", "Upgrades" }, new Vector2(300, 100));
        var changes = new List<int>();
        tabs.Changed.AddListener(changes.Add);
        Assert.Equal(0, tabs.Selected);
        s.Canvas.Layout();
        var second = Canvas.CanvasToReference(tabs.Tab(1).RectTransform.CanvasBounds.Center);
        s.Host.Click(second);
        // The second press lands on the tab that is already selected, so it must add nothing to
        // the list.
        s.Host.Click(second);
        Assert.Equal(1, tabs.Selected);
        Assert.Equal(new[] { 1 }, changes);
        Assert.Equal(UISkin.TitleColor, ((UIImage)tabs.Tab(1).TargetGraphic!).Color);
        Assert.Equal(UISkin.TabOff, ((UIImage)tabs.Tab(0).TargetGraphic!).Color);
        // Index 7 lies beyond the two tabs and must not raise Changed. The silent Select(0) does
        // move the selection, so the list still holds only the 1 from the click.
        tabs.Select(7);
        tabs.Select(0, notify: false);
        Assert.Equal(0, tabs.Selected);
        Assert.Equal(new[] { 1 }, changes);
        Assert.False(tabs.Point(0).IsShown);
        tabs.Point(0).Show(true);
        Assert.True(tabs.Point(0).IsShown);
    }

    /// <summary>
    /// A bar 400 wide has an inner width of 388, so the frame takes 12. Half gives 194, a value of
    /// 2 is held to the full 388, and not-a-number counts as zero. A fill of zero width is switched
    /// off instead of being drawn as a sliver.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 194f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(2f, 388f, true)]
    [InlineData(float.NaN, 0f, false)]
    public void A_progress_bar_fills_its_inner_width_by_its_value(float value, float width, bool shown)
    {
        using var s = new DialogScene(withStack: false);
        var bar = ProgressBar.Create(s.Canvas.Transform, "Bar", new Vector2(400, 40));
        bar.Value = value;
        Assert.Equal(width, bar.Fill.RectTransform.Size.X, 2);
        Assert.Equal(shown, bar.Fill.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_progress_bar_follows_its_frame_and_can_be_tweened()
    {
        using var s = new DialogScene(withStack: false);
        var bar = ProgressBar.Create(s.Canvas.Transform, "Bar", new Vector2(400, 40));
        bar.Value = 0.5f;
        bar.Frame.RectTransform.SizeDelta = new Vector2(612, 40);
        // The new width reaches the fill when a frame runs: 612 less 12 leaves 600, and half of
        // that is 300.
        s.Host.RunFrames(1);
        Assert.Equal(300f, bar.Fill.RectTransform.Size.X, 2);
        ((ITweenFillTarget)bar).TweenFill(1f, 0.2f);
        // Running past the tween's 0.2 s also shows that the value stops at 1 and does not
        // overshoot.
        s.Host.RunSeconds(0.3f);
        Assert.Equal(1f, bar.Value);
        Assert.Equal(600f, bar.Fill.RectTransform.Size.X, 2);
    }

    /// <summary>
    /// Hours appear only from 3600 s on and are not padded, while minutes and seconds have two
    /// digits. For 3725 that is 1 hour, 2 minutes and 5 seconds. A negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0L, "00:00")]
    [InlineData(59L, "00:59")]
    [InlineData(61L, "01:01")]
    [InlineData(3599L, "59:59")]
    [InlineData(3600L, "1:00:00")]
    [InlineData(3725L, "1:02:05")]
    [InlineData(-5L, "00:00")]
    public void Countdowns_read_like_a_clock(long seconds, string expected) => Assert.Equal(expected, CountdownLabel.FormatClock(seconds));

    [Fact]
    public void A_countdown_ticks_each_second_on_real_time_and_finishes_once()
    {
        using var s = new DialogScene(withStack: false);
        // With game time stopped, the countdown can only move on real time.
        s.Engine.Time.TimeScale = 0f;
        var c = CountdownLabel.Create(s.Canvas.Transform, "Timer");
        c.Prefix = "Free in ";
        int finished = 0;
        c.Finished.AddListener(() => finished++);
        c.StartCountdown(3);
        Assert.Equal("Free in 00:03", c.Text!.Text);
        s.Host.RunSeconds(0.5f);
        // Remaining time is rounded up: 2.5 s left still reads 00:03, and 1.9 s left, at 1.1 s,
        // reads 00:02.
        Assert.Equal("Free in 00:03", c.Text.Text);
        s.Host.RunSeconds(0.6f);
        Assert.Equal("Free in 00:02", c.Text.Text);
        s.Host.RunSeconds(2f);
        Assert.Equal("Free in 00:00", c.Text.Text);
        Assert.Equal(1, finished);
        Assert.False(c.IsRunning);
        // A further second after the end shows that Finished is not raised again.
        s.Host.RunSeconds(1f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_number_label_shows_its_value_beside_its_icon()
    {
        using var s = new DialogScene(withStack: false);
        var coins = NumberLabel.Create(s.Canvas.Transform, "Coins", NumberIcon.Coin, new Vector2(320, 80), "1.5K");
        var plain = NumberLabel.Create(s.Canvas.Transform, "Plain", NumberIcon.None, new Vector2(320, 80));
        Assert.NotNull(coins.Icon);
        Assert.Null(plain.Icon);
        coins.Value = "2.25M";
        Assert.Contains("2.25M", DrawnTexts(s));
        s.Canvas.Layout();
        Assert.True(coins.Icon!.RectTransform.CanvasBounds.Center.X < coins.Text.RectTransform.CanvasBounds.XMin);
    }
}
