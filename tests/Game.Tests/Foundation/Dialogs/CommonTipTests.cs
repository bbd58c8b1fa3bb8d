/*
 * Tests the toast message through its whole life: fading in, holding, fading out and hiding,
 * restarting on a new message, and staying in front without blocking input. Each test opens a
 * DialogScene, calls the static CommonTip.Show and follows the instance in CommonTip.Ins while the
 * headless host advances time. Opacity is read from the toast's group, and timings are cumulative
 * from the latest Show.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Dialogs;

public sealed class CommonTipTests
{
    private static float Alpha(CommonTip tip) => tip.Group!.Alpha;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // the battle frozen for the revival offer
    [InlineData(0.1f)] // the battle's slow motion
    public void The_toast_fades_in_stays_and_fades_out_on_real_time(float timeScale)
    {
        using var s = new DialogScene();
        // Set before Show so the whole sequence runs under this scale. The expected times are the
        // same for all three values, which proves the fade ignores game time.
        s.Engine.Time.TimeScale = timeScale;
        CommonTip.Show("NoParkingPlace");
        var tip = CommonTip.Ins!;
        Assert.True(tip.GameObject.ActiveSelf);
        Assert.Equal("NoParkingPlace", tip.Text!.Text);
        Assert.Equal(0f, Alpha(tip));

        s.Host.RunSeconds(0.1f);
        Assert.InRange(Alpha(tip), 0.4f, 0.95f);
        // 0.25 s in: the fade-in is complete.
        s.Host.RunSeconds(0.15f);
        Assert.Equal(1f, Alpha(tip));
        s.Host.RunSeconds(1.1f); // 1.35 s in: still held
        Assert.Equal(1f, Alpha(tip));
        s.Host.RunSeconds(0.3f); // 1.65 s: half way out
        Assert.InRange(Alpha(tip), 0.05f, 0.95f);
        Assert.True(tip.GameObject.ActiveSelf);
        s.Host.RunSeconds(0.3f); // 1.95 s: nearly gone
        Assert.True(tip.GameObject.ActiveSelf);
        // 2.05 s in total: the object is now inactive, not merely transparent.
        s.Host.RunSeconds(0.1f);
        Assert.False(tip.GameObject.ActiveSelf);
        Assert.False(tip.IsShowing);
    }

    [Fact]
    public void A_new_message_while_one_shows_starts_the_fade_over()
    {
        using var s = new DialogScene();
        CommonTip.Show("first");
        var tip = CommonTip.Ins!;
        // Far enough in for the fade-out to have begun, so the restart has a visible effect.
        s.Host.RunSeconds(1.7f);
        Assert.True(Alpha(tip) < 1f);
        CommonTip.Show("second");
        Assert.Same(tip, CommonTip.Ins);
        Assert.Equal("second", tip.Text!.Text);
        Assert.Equal(0f, Alpha(tip));
        s.Host.RunSeconds(1.3f); // the first sequence would have ended here
        Assert.True(tip.GameObject.ActiveSelf);
        Assert.Equal(1f, Alpha(tip));
        // 2.1 s after the second Show, the restarted sequence has also run out.
        s.Host.RunSeconds(0.8f);
        Assert.False(tip.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_toast_lives_under_the_canvas_in_front_and_lets_presses_through()
    {
        using var s = new DialogScene();
        // Large enough to lie under the screen centre, where the click lands with the toast in
        // front of it.
        var button = UIFactory.Button(s.Canvas.Transform, "Buy", null, new Vector2(1000, 600));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        CommonTip.Show("hello");
        var tip = CommonTip.Ins!;
        Assert.Same(s.Canvas.Transform, tip.Transform.Parent);
        Assert.Equal(s.Canvas.Transform.ChildCount - 1, tip.Transform.SiblingIndex);
        Assert.Equal(Vector2.One, tip.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, tip.Transform.LocalPosition);

        // Opening and closing a group between two messages checks that the toast is still the last
        // child, and so drawn in front, when shown again.
        s.Menu.Overlay(new[] { "UI/AlphaBG" });
        s.Menu.Back(true);
        CommonTip.Show("again");
        Assert.Equal(s.Canvas.Transform.ChildCount - 1, tip.Transform.SiblingIndex);
        s.Host.Click(new Vector2(540, 960));
        Assert.Equal(1, clicks);

        var texts = new List<string>();
        s.Host.Draw().CollectTexts(texts);
        Assert.Contains("again", texts);
    }

    [Fact]
    public void Without_a_canvas_the_toast_is_logged_and_nothing_breaks()
    {
        using var s = new DialogScene();
        // Destroys the canvas with everything else, so Show has nowhere to put the toast: it must
        // log an error and leave Ins null without throwing.
        s.Engine.DestroyAll();
        CommonTip.Show("lost");
        Assert.Null(CommonTip.Ins);
        Assert.True(s.Logged(LogLevel.Error, "CommonTip"));
    }
}
