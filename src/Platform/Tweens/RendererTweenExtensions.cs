namespace HangarRush.Platform;

/// <summary>Colour and fade tweens of a world renderer; they belong to the renderer and die with it.</summary>
public static class RendererTweenExtensions
{
    public static Tween TweenColor(this Renderer renderer, Color to, float duration) =>
        new(renderer.Engine.Tweens.NewTweener(TweenKind.RendererColor, renderer, renderer, TweenerCore.C(to), duration));

    /// <summary>Tweens only the alpha (the colour itself may be tweened at the same time).</summary>
    public static Tween TweenFade(this Renderer renderer, float alpha, float duration) =>
        new(renderer.Engine.Tweens.NewTweener(TweenKind.RendererFade, renderer, renderer, new System.Numerics.Vector4(alpha, 0f, 0f, 0f), duration));

    public static int KillTweens(this Renderer renderer, bool complete = false) => renderer.Engine.Tweens.Kill(renderer, complete);
}
