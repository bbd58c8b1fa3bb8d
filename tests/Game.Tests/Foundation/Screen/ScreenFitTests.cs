/*
 * Checks how ScreenFit divides a screen between the game area, the bars around it and the
 * safe-area panel. FitScene sets the screen size, wires a ScreenFit on an inactive object, lets
 * the test adjust it and then activates it. The first fit waits for the end of a frame, so tests
 * run one before reading LastSize, LastSafeRect and the wired rects. A later change of screen size
 * is fitted within the SetScreen call. Each successful fit logs a line, and FitLogs counts those
 * lines to tell how often fitting took place.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Foundation.Dialogs;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Screen;

public sealed class ScreenFitTests
{
    /// <summary>The canvas wired the usual way: a centred game area, bars on the four sides and a safe-area panel.</summary>
    private sealed class FitScene : IDisposable
    {
        public readonly DialogScene Scene = new(withStack: false);
        public readonly ScreenFit Fit;

        /// <summary>
        /// The configure callback runs after the default wiring and before activation, so a test
        /// can replace or clear a setting before ScreenFit sees it.
        /// </summary>
        public FitScene(Vector2 screen, Rect? safeArea = null, Action<ScreenFit>? configure = null)
        {
            // Set before ScreenFit exists, so its first fit already finds this size.
            Scene.Engine.System<CanvasSystem>().SetScreen(screen, safeArea);
            var root = Scene.Canvas.Transform;
            var area = UIFactory.Rect(root, "GameArea").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.ReferenceResolution);
            // Each bar stretches along its side and starts 10 thick. The expected thicknesses,
            // such as 31 or 560, can therefore come only from the fitting.
            var top = UIFactory.Rect(root, "Top").Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, 10));
            var bottom = UIFactory.Rect(root, "Bottom").Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, 10));
            var left = UIFactory.Rect(root, "Left").Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(10, 0));
            var right = UIFactory.Rect(root, "Right").Set(new Vector2(1, 0), Vector2.One, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(10, 0));
            // A child of the game area and not of the root, so its position is measured from the
            // centre of that area.
            var safe = UIFactory.Rect(area.Transform, "Safe").Stretch();
            var go = new GameObject("Fitter", root);
            go.AddComponent<UIRect>().Stretch();
            // Kept inactive while it is wired: on an active object the component would be enabled
            // before its fields are set.
            go.SetActive(false);
            Fit = go.AddComponent<ScreenFit>();
            Fit.Canvas = Scene.Canvas;
            Fit.GameArea = area;
            Fit.TopEdge = top;
            Fit.BottomEdge = bottom;
            Fit.LeftEdge = left;
            Fit.RightEdge = right;
            Fit.SafeArea = safe;
            configure?.Invoke(Fit);
            go.SetActive(true);
        }

        /// <summary>
        /// Counts the lines that carry a size, such as "ScreenFit: 1080 x 2400". The " x " leaves
        /// out the error about the shapes, which has the same prefix.
        /// </summary>
        public int FitLogs()
        {
            int n = 0;
            foreach (var l in Scene.Log.Lines)
                if (l.Message.StartsWith("ScreenFit: ", StringComparison.Ordinal) && l.Message.Contains(" x ", StringComparison.Ordinal)) n++;
            return n;
        }

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// At 1080 x 2400 the area may be 1080 * 2436 / 1125 = 2338.56 high; half of the remaining
    /// 61.44 is 30.72, given as a bar of 31. At 2048 x 1536 the canvas is 2560 x 1920 and the area
    /// 1920 * 3 / 4 = 1440 wide, which leaves (2560 - 1440) / 2 = 560 on each side. Screens between
    /// the two shapes get no bars.
    /// </summary>
    [Theory]
    // screen -> bars above and below (0 = hidden), bars left and right, game area
    [InlineData(1080f, 2400f, 31f, 0f, 1080f, 2338.56f)]
    [InlineData(720f, 1600f, 31f, 0f, 1080f, 2338.56f)]
    [InlineData(1080f, 2200f, 0f, 0f, 1080f, 2200f)]
    [InlineData(1080f, 1920f, 0f, 0f, 1080f, 1920f)]
    [InlineData(1536f, 2048f, 0f, 0f, 1440f, 1920f)]
    [InlineData(2048f, 1536f, 0f, 560f, 1440f, 1920f)]
    [InlineData(1000f, 1000f, 0f, 240f, 1440f, 1920f)]
    public void The_game_area_keeps_between_the_tallest_and_widest_shapes_and_bars_fill_the_rest(float w, float h, float topBar, float sideBar, float areaW, float areaH)
    {
        using var f = new FitScene(new Vector2(w, h));
        Assert.Equal(Vector2.Zero, f.Fit.LastSize); // fitting waits for the end of the frame
        f.Scene.Host.RunFrames(1);
        // LastSize is in screen pixels, while the bars and the game area are in canvas units; at
        // 720 x 1600 the two differ.
        Assert.Equal(new Vector2(w, h), f.Fit.LastSize);
        Assert.Equal(topBar > 0f, f.Fit.TopEdge!.GameObject.ActiveSelf);
        Assert.Equal(topBar > 0f, f.Fit.BottomEdge!.GameObject.ActiveSelf);
        Assert.Equal(sideBar > 0f, f.Fit.LeftEdge!.GameObject.ActiveSelf);
        Assert.Equal(sideBar > 0f, f.Fit.RightEdge!.GameObject.ActiveSelf);
        if (topBar > 0f)
        {
            Assert.Equal(topBar, f.Fit.TopEdge.Size.Y);
            Assert.Equal(topBar, f.Fit.BottomEdge.Size.Y);
        }
        if (sideBar > 0f)
        {
            Assert.Equal(sideBar, f.Fit.LeftEdge.Size.X);
            Assert.Equal(sideBar, f.Fit.RightEdge.Size.X);
        }
        Assert.Equal(areaW, f.Fit.GameArea!.Size.X, 2);
        Assert.Equal(areaH, f.Fit.GameArea.Size.Y, 2);
        Assert.True(f.Scene.Logged(LogLevel.Info, "ScreenFit: " + w + " x " + h));
    }

    [Fact]
    public void Enabling_again_or_an_unchanged_screen_does_not_fit_again_but_a_new_size_does()
    {
        using var f = new FitScene(new Vector2(1080, 2400));
        f.Scene.Host.RunFrames(1);
        Assert.Equal(1, f.FitLogs());
        // Switching off and on enables the component again, and the same size is then set once
        // more; neither may add a second fit.
        f.Fit.GameObject.SetActive(false);
        f.Fit.GameObject.SetActive(true);
        f.Scene.Host.RunFrames(2);
        f.Scene.Engine.System<CanvasSystem>().SetScreen(new Vector2(1080, 2400));
        Assert.Equal(1, f.FitLogs());
        Assert.True(f.Fit.TopEdge!.GameObject.ActiveSelf);

        // No frame is run before the next check, so the refit must happen during this call. The
        // new screen is 3:4, which needs no bars, so the top one has to be hidden again.
        f.Scene.Engine.System<CanvasSystem>().SetScreen(new Vector2(1536, 2048));
        Assert.Equal(2, f.FitLogs());
        Assert.False(f.Fit.TopEdge.GameObject.ActiveSelf);
        Assert.Equal(1440f, f.Fit.GameArea!.Size.X, 2);
    }

    [Fact]
    public void Shapes_given_the_wrong_way_round_are_refused()
    {
        // The two limits are swapped: the tall shape is 4 / 3 high for its width and the wide one
        // 2436 / 1125, about 2.17. No area can lie between them, so ScreenFit logs the error and
        // LastSize stays zero.
        using var f = new FitScene(new Vector2(1080, 2400), null, fit =>
        {
            fit.Tall = new Vector2(3, 4);
            fit.Wide = new Vector2(1125, 2436);
        });
        f.Scene.Host.RunFrames(1);
        Assert.True(f.Scene.Logged(LogLevel.Error, "ScreenFit: Tall rate < Wide rate!"));
        Assert.Equal(Vector2.Zero, f.Fit.LastSize);
    }

    [Fact]
    public void Nothing_is_fitted_until_every_area_is_wired()
    {
        // One missing area is enough to hold back the whole fit, so the other areas are not moved
        // on their own.
        using var f = new FitScene(new Vector2(1080, 2400), null, fit => fit.LeftEdge = null);
        f.Scene.Host.RunFrames(1);
        Assert.Equal(Vector2.Zero, f.Fit.LastSize);
        Assert.Equal(0, f.FitLogs());
    }

    /// <summary>
    /// Columns: screen, safe area in pixels, bottom margin, safe rect from the centre of the game
    /// area, panel scale, panel size. In the tablet case a pixel is 1440 / 1536 = 0.9375 units, so
    /// the bottom is 40 * 0.9375 - 960 = -922.5 and the height 1968 * 0.9375 = 1845. The scale is
    /// 1845 / 1920 = 0.9609375, and the width 1440 / 0.9609375 = 1498.5366 makes up for it. For the
    /// empty rect the width is expected to be 0, not a division by a zero scale.
    /// </summary>
    public static TheoryData<Vector2, Rect, bool, Rect, float, Vector2> SafeCases => new()
    {
        // A notch at the top and a home bar at the bottom of a tall phone: the panel keeps scale 1.
        { new Vector2(1080, 2400), new Rect(0, 80, 1080, 2200), true, new Rect(-540, -1120, 1080, 2200), 1f, new Vector2(1080, 2200) },
        // Without the bottom margin the panel reaches down to the game area's edge.
        { new Vector2(1080, 2400), new Rect(0, 80, 1080, 2200), false, Rect.MinMax(-540, -1169.28f, 540, 1080), 1f, new Vector2(1080, 2249.28f) },
        // A tablet with insets: the safe part is lower than the reference, so the panel is scaled to fit it.
        { new Vector2(1536, 2048), new Rect(0, 40, 1536, 1968), true, new Rect(-720, -922.5f, 1440, 1845), 0.9609375f, new Vector2(1498.5366f, 1920) },
        // A safe area off the game area (nonsense from a device) gives an empty, zero-scaled panel.
        { new Vector2(1080, 1920), new Rect(5000, 5000, 100, 100), true, Rect.Zero, 0f, new Vector2(0, 1920) },
    };

    [Theory]
    [MemberData(nameof(SafeCases))]
    public void The_safe_area_panel_is_centred_on_the_safe_part_of_the_game_area(Vector2 screen, Rect safePixels, bool bottomMargin, Rect expected, float scale, Vector2 size)
    {
        using var f = new FitScene(screen, safePixels, fit => fit.BottomMargin = bottomMargin);
        f.Scene.Host.RunFrames(1);
        var got = f.Fit.LastSafeRect;
        Assert.True(MathF.Abs(got.X - expected.X) < 0.01f && MathF.Abs(got.Y - expected.Y) < 0.01f
            && MathF.Abs(got.Width - expected.Width) < 0.01f && MathF.Abs(got.Height - expected.Height) < 0.01f, "safe rect " + got);
        var panel = f.Fit.SafeArea!;
        // The panel sits on the centre of the safe rect: in the first case y is -1120 + 2200 / 2 =
        // -20, slightly below the middle.
        Assert.True(Vector2.Distance(expected.Center, panel.AnchoredPosition) < 0.01f, "panel at " + panel.AnchoredPosition);
        // Scale times size must give the safe rect again: 0.9609375 * 1498.5366 is 1440.
        Assert.Equal(scale, panel.Transform.LocalScale.X, 4);
        Assert.Equal(size.X, panel.Size.X, 2);
        Assert.Equal(size.Y, panel.Size.Y, 2);
        Assert.True(f.Scene.Logged(LogLevel.Info, "SafeArea: "));
    }
}
