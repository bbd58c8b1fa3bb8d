/*
 * Checks the two stages of WaitTip: Show blocks touches at once, while the spinner stays inactive
 * until a second has passed, and Hide ends both. The tests step the host by fixed spans and look
 * at the state on either side of that second.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Dialogs;

public sealed class WaitTipTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Waiting_blocks_touches_at_once_and_shows_the_spinner_after_a_second_of_real_time(float timeScale)
    {
        using var s = new DialogScene();
        // At scale 0 the game clock stands still, so that case passes only if delay, fade and spin
        // use unscaled time.
        s.Engine.Time.TimeScale = timeScale;
        var button = UIFactory.Button(s.Canvas.Transform, "Login", null, new Vector2(400, 200));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var wait = WaitTip.Ensure()!;
        Assert.False(wait.IsShown);

        wait.Show();
        Assert.True(wait.IsShown);
        Assert.False(wait.Visual!.ActiveSelf);
        s.Host.Click(new Vector2(540, 960));
        Assert.Equal(0, clicks);
        s.Host.RunSeconds(0.9f);
        Assert.False(wait.Visual.ActiveSelf);
        s.Host.RunSeconds(0.2f);
        Assert.True(wait.Visual.ActiveSelf);
        // That makes 1.25 s since Show, by which time the fade-in must have reached full alpha.
        s.Host.RunSeconds(0.15f);
        Assert.Equal(1f, wait.VisualGroup!.Alpha);
        float turned = wait.Spinner!.LocalRotation;
        s.Host.RunSeconds(0.1f);
        Assert.NotEqual(turned, wait.Spinner.LocalRotation);

        wait.Hide();
        Assert.False(wait.IsShown);
        s.Host.Click(new Vector2(540, 960));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hiding_before_the_second_is_up_never_shows_the_spinner()
    {
        using var s = new DialogScene();
        var wait = WaitTip.Ensure()!;
        wait.Show();
        s.Host.RunSeconds(0.5f);
        wait.Hide();
        // Showing again must start a new second; a timer left over from the first Show would
        // reveal the spinner too early.
        wait.Show();
        s.Host.RunSeconds(0.7f); // 1.2 s after the first show, 0.7 s after the second
        Assert.False(wait.Visual!.ActiveSelf);
        s.Host.RunSeconds(0.4f);
        Assert.True(wait.Visual.ActiveSelf);
        Assert.Same(wait, WaitTip.Ensure());
    }
}
