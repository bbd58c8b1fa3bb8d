/*
 * Presses, drags and clicks buttons in a headless DialogScene and checks how the effect components
 * move them, then how dialogs play their tweens. Setup builds a button with one effect and a
 * reader that turns the affected property into a Vector2, so one theory can cover several effects.
 * The caller owns the scene that Setup returns and must dispose it. Tweens advance only while the
 * host runs frames or seconds, so each check depends on how much time was run before it.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Foundation.Dialogs;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Screen;

public sealed class ButtonEffectTests
{
    /// <summary>
    /// Public because the public test methods take it as a parameter, and C# wants a parameter type
    /// at least as accessible as the method.
    /// </summary>
    public enum Effect { Scale, ScaleNew, Offset, Rotation }

    /// <summary>A 300x300 button in the middle of the screen carrying one effect.</summary>
    private static (DialogScene Scene, UIButton Button, Func<Vector2> Read) Setup(Effect effect)
    {
        var s = new DialogScene(withStack: false);
        var button = UIFactory.Button(s.Canvas.Transform, "b", null, new Vector2(300, 300));
        var t = button.Transform;
        // A tilt other than zero tells a return to the starting angle apart from a reset to zero.
        t.LocalRotation = 10f;
        switch (effect)
        {
            case Effect.Scale: button.GameObject.AddComponent<UIButtonScale>(); break;
            case Effect.ScaleNew: button.GameObject.AddComponent<UIButtonScaleNew>().up = new Vector2(1.1f, 1.1f); break;
            case Effect.Offset: button.GameObject.AddComponent<UIButtonOffset>(); break;
            case Effect.Rotation: button.GameObject.AddComponent<UIButtonRotation>().pressed = -5f; break;
        }
        // The readers fetch the live value at each call. Rotation is a single number, so it goes
        // into X with Y left at 0.
        Func<Vector2> read = effect switch
        {
            Effect.Offset => () => t.LocalPosition,
            Effect.Rotation => () => new Vector2(t.LocalRotation, 0f),
            _ => () => t.LocalScale,
        };
        s.Host.RunFrames(1); // the effect takes its starting state
        return (s, button, read);
    }

    /// <summary>
    /// Compares by distance, since tweened floats need not land exactly on the target.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.001f, "expected " + expected + " but was " + actual);

    /// <summary>
    /// Rotation is relative: the start of 10 plus the pressed -5 gives 5. ScaleNew is released to
    /// its own up scale of 1.1, not to the scale of 1 it started with.
    /// </summary>
    [Theory]
    // pressed state, state after the release
    [InlineData(Effect.Scale, 0.95f, 0.95f, 1f, 1f)]
    [InlineData(Effect.ScaleNew, 0.95f, 0.95f, 1.1f, 1.1f)]
    [InlineData(Effect.Offset, 2f, -2f, 0f, 0f)]
    [InlineData(Effect.Rotation, 5f, 0f, 10f, 0f)]
    public void A_press_moves_the_button_to_its_pressed_state_and_the_release_moves_it_back(Effect effect, float px, float py, float rx, float ry)
    {
        var (s, _, read) = Setup(effect);
        // A deconstructed tuple cannot be declared with using, so the scene is bound a second time
        // to have it disposed at the end of the test.
        using var _ = s;
        var centre = new Vector2(540, 960);
        s.Host.PressAt(centre);
        Assert.NotEqual(new Vector2(px, py), read()); // a tween, not a jump
        s.Host.RunSeconds(0.25f);
        Near(new Vector2(px, py), read());
        s.Host.ReleaseAt(centre);
        s.Host.RunSeconds(0.25f);
        Near(new Vector2(rx, ry), read());
    }

    [Theory]
    [InlineData(Effect.Scale, 1f, 1f)]
    [InlineData(Effect.Offset, 0f, 0f)]
    [InlineData(Effect.Rotation, 10f, 0f)]
    public void Dragging_off_the_button_takes_the_press_look_away(Effect effect, float x, float y)
    {
        var (s, _, read) = Setup(effect);
        using var _ = s;
        s.Host.PressAt(new Vector2(540, 960));
        s.Host.RunSeconds(0.25f);
        // The button is 300 high around y = 960, so it ends at 1110. At y = 1500 the pointer is
        // off it but still held down, so the look must go without a release.
        s.Host.DragTo(new Vector2(540, 1500), 3);
        s.Host.RunSeconds(0.25f);
        Near(new Vector2(x, y), read());
    }

    /// <summary>
    /// Unlike after a release, ScaleNew goes back to 1 here, the scale it had before any press, and
    /// not to its up scale of 1.1.
    /// </summary>
    [Theory]
    [InlineData(Effect.Scale, 1f, 1f)]
    [InlineData(Effect.ScaleNew, 1f, 1f)]
    [InlineData(Effect.Offset, 0f, 0f)]
    [InlineData(Effect.Rotation, 10f, 0f)]
    public void Hiding_the_button_mid_press_puts_it_back_at_once(Effect effect, float x, float y)
    {
        var (s, button, read) = Setup(effect);
        using var _ = s;
        s.Host.PressAt(new Vector2(540, 960));
        // Two frames leave the press tween under way. No frame runs between hiding and reading, so
        // the reset has to happen inside SetActive, and a tween still running must not undo it.
        s.Host.RunFrames(2);
        button.GameObject.SetActive(false);
        Near(new Vector2(x, y), read());
    }

    [Fact]
    public void The_press_look_runs_on_real_time()
    {
        var (s, _, read) = Setup(Effect.Scale);
        using var _ = s;
        // Game time stands still, as in a paused game, so the pressed scale is reached only if the
        // tween counts unscaled time.
        s.Engine.Time.TimeScale = 0f;
        s.Host.PressAt(new Vector2(540, 960));
        s.Host.RunSeconds(0.25f);
        Near(new Vector2(0.95f, 0.95f), read());
    }

    [Fact]
    public void An_activate_button_switches_its_target()
    {
        using var s = new DialogScene(withStack: false);
        var panel = UIFactory.Rect(s.Canvas.Transform, "Help").GameObject;
        var open = UIFactory.Button(s.Canvas.Transform, "Open", null, new Vector2(200, 200));
        var activate = open.GameObject.AddComponent<UIButtonActivate>();
        activate.target = panel;
        // The state field is what the target's active flag is set to; the click does not toggle
        // it.
        activate.state = false;
        s.Host.Click(new Vector2(540, 960));
        Assert.False(panel.ActiveSelf);
        activate.state = true;
        s.Host.Click(new Vector2(540, 960));
        Assert.True(panel.ActiveSelf);
        // A click without a target must end in a warning, not an exception.
        activate.target = null;
        s.Host.Click(new Vector2(540, 960));
        Assert.True(s.Logged(LogLevel.Warning, "no target"));
    }

    [Fact]
    public void A_dialog_replays_its_tweens_each_time_it_is_shown()
    {
        using var s = new DialogScene();
        s.RegisterDialog("UI/Pop", go =>
        {
            var pop = go.AddComponent<TweenAnimation>();
            pop.kind = TweenAnimationKind.Scale;
            pop.from = new Vector2(0.5f, 0.5f);
            pop.to = Vector2.One;
            pop.duration = 0.3f;
            pop.ease = Ease.OutQuad;
            go.AddComponent<TweenOnUIShow>();
        });
        var ins = s.Menu.Overlay(new[] { "UI/Pop" })!.Items[0].Instance;
        // No frame has run yet, so showing the dialog must itself apply the starting scale;
        // otherwise the full-size dialog could flash up first.
        Assert.Equal(new Vector2(0.5f, 0.5f), ins.Transform.LocalScale);
        s.Host.RunSeconds(0.4f);
        Assert.Equal(Vector2.One, ins.Transform.LocalScale);

        s.Menu.Back(false);
        var again = s.Menu.Overlay(new[] { "UI/Pop" })!.Items[0].Instance;
        // The second showing reuses the first instance, so the replay must be started by the
        // showing and cannot rely on the component being created.
        Assert.Same(ins, again);
        Assert.Equal(new Vector2(0.5f, 0.5f), again.Transform.LocalScale);
        // Half of the 0.3 seconds: OutQuad gives 1 - 0.5 * 0.5 = 0.75 of the way, so a scale of
        // about 0.875. The range leaves room for frame steps.
        s.Host.RunSeconds(0.15f);
        Assert.InRange(again.Transform.LocalScale.X, 0.6f, 0.99f);
    }

    [Fact]
    public void The_backdrop_fades_in_when_shown()
    {
        using var s = new DialogScene();
        var backdrop = s.Menu.Overlay(new[] { "UI/AlphaBG" })!.Items[0].Instance.GetComponent<UIImage>()!;
        // Fully transparent before the first frame, then up to the alpha of the skin.
        Assert.Equal(0f, backdrop.Color.A);
        s.Host.RunSeconds(0.3f);
        Assert.Equal(UISkin.Backdrop.A, backdrop.Color.A, 4);
        Assert.True(backdrop.RaycastTarget);
    }
}
