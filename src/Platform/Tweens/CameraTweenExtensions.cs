using System.Numerics;

namespace HangarRush.Platform;

/// <summary>Camera shakes: they move the view through <see cref="Camera.ShakeOffset"/>, not the camera
/// object, add up when several run at once, and leave the offset where it was when they end.</summary>
public static class CameraTweenExtensions
{
    public static Tween TweenShakePosition(this Camera camera, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenShakePosition(camera, duration, new Vector2(strength, strength), vibrato, randomness, fadeOut);

    public static Tween TweenShakePosition(this Camera camera, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var c = camera.Engine.Tweens.NewTweener(TweenKind.CameraShake, camera, camera, Vector4.Zero, duration);
        c.Strength = strength;
        c.Vibrato = vibrato;
        c.Randomness = randomness;
        c.FadeOut = fadeOut;
        return new Tween(c);
    }
}
