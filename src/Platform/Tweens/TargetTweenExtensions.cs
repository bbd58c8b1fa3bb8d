using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// Colour, fade and fill tweens of anything that implements the small tween interfaces (interface images,
/// texts, canvas groups, bars). When the thing is a component the tween belongs to it and dies with it.
/// </summary>
public static class TargetTweenExtensions
{
    private static TweenSystem SystemOf(object target) =>
        target is Component c && c.IsAttached ? c.Engine.Tweens : Engine.Current.Tweens;

    public static Tween TweenColor(this ITweenColorTarget target, Color to, float duration) =>
        new(SystemOf(target).NewTweener(TweenKind.TargetColor, target, target, TweenerCore.C(to), duration));

    /// <summary>Tweens only the alpha of the colour.</summary>
    public static Tween TweenFade(this ITweenColorTarget target, float alpha, float duration) =>
        new(SystemOf(target).NewTweener(TweenKind.TargetFade, target, target, new Vector4(alpha, 0f, 0f, 0f), duration));

    public static Tween TweenFade(this ITweenAlphaTarget target, float alpha, float duration) =>
        new(SystemOf(target).NewTweener(TweenKind.AlphaFade, target, target, new Vector4(alpha, 0f, 0f, 0f), duration));

    public static Tween TweenFill(this ITweenFillTarget target, float amount, float duration) =>
        new(SystemOf(target).NewTweener(TweenKind.Fill, target, target, new Vector4(amount, 0f, 0f, 0f), duration));
}
