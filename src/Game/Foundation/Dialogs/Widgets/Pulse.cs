using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>The breathing scale of buttons, badges, halos and hints: from one size to another and back,
/// forever, in real time, starting each time the object is shown, and at once when the object is already
/// shown as the pulse is added.</summary>
public static class Pulse
{
    public const float SlowSeconds = 0.8f;

    public const float QuickSeconds = 0.6f;

    /// <summary>Makes <paramref name="target"/> breathe between <paramref name="low"/> and
    /// <paramref name="high"/> times its size, <paramref name="seconds"/> each way.</summary>
    public static TweenAnimation Breathe(GameObject target, float low, float high, float seconds, Ease ease = Ease.InOutSine)
    {
        var pulse = target.AddComponent<TweenAnimation>();
        pulse.kind = TweenAnimationKind.Scale;
        pulse.from = new Vector2(low, low);
        pulse.to = new Vector2(high, high);
        pulse.duration = seconds;
        pulse.ease = ease;
        pulse.loops = -1;
        pulse.loopType = LoopType.Yoyo;
        pulse.playOnEnable = true;
        // The component was enabled as it was added, before it knew it should play.
        if (target.ActiveInHierarchy) pulse.Restart();
        return pulse;
    }

    /// <summary>The soft breathing of a glow behind a picture (0.92 to 1.08, slow).</summary>
    public static TweenAnimation Glow(GameObject target) => Breathe(target, 0.92f, 1.08f, SlowSeconds);

    /// <summary>The livelier breathing of an icon or a hint that asks for a press (0.94 to 1.06, quick).</summary>
    public static TweenAnimation Beat(GameObject target) => Breathe(target, 0.94f, 1.06f, QuickSeconds);
}
