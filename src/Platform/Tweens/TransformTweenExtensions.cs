using System;
using System.Collections.Generic;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// Tweens of a transform: position (world or local, both axes or one), scale, z rotation, paths, shakes
/// and punches. Their target is the transform's object: they die with it and
/// <c>engine.Tweens.Kill(gameObject)</c> (or <see cref="KillTweens"/>) ends them.
/// </summary>
public static class TransformTweenExtensions
{
    private static TweenSystem SystemOf(Transform t) => t.GameObject.Engine.Tweens;

    private static Tween Value(Transform t, TweenKind kind, Vector4 end, float duration) =>
        new(SystemOf(t).NewTweener(kind, t, t.GameObject, end, duration));

    /// <summary>Moves to a world position.</summary>
    public static Tween TweenMove(this Transform transform, Vector2 to, float duration) =>
        Value(transform, TweenKind.Move, TweenerCore.V(to), duration);

    public static Tween TweenMoveX(this Transform transform, float x, float duration) =>
        Value(transform, TweenKind.MoveX, new Vector4(x, 0f, 0f, 0f), duration);

    public static Tween TweenMoveY(this Transform transform, float y, float duration) =>
        Value(transform, TweenKind.MoveY, new Vector4(0f, y, 0f, 0f), duration);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector2 to, float duration) =>
        Value(transform, TweenKind.LocalMove, TweenerCore.V(to), duration);

    public static Tween TweenLocalMoveX(this Transform transform, float x, float duration) =>
        Value(transform, TweenKind.LocalMoveX, new Vector4(x, 0f, 0f, 0f), duration);

    public static Tween TweenLocalMoveY(this Transform transform, float y, float duration) =>
        Value(transform, TweenKind.LocalMoveY, new Vector4(0f, y, 0f, 0f), duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector2 to, float duration) =>
        Value(transform, TweenKind.Scale, TweenerCore.V(to), duration);

    /// <summary>Scales both axes to the same value.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        Value(transform, TweenKind.Scale, new Vector4(to, to, 0f, 0f), duration);

    /// <summary>Turns to a world z rotation in degrees; by default through every degree in between
    /// (0 to 360 is a full turn), with <paramref name="shortest"/> by the shorter way round.</summary>
    public static Tween TweenRotate(this Transform transform, float degrees, float duration, bool shortest = false) =>
        Turn(transform, TweenKind.Rotate, degrees, duration, shortest);

    public static Tween TweenLocalRotate(this Transform transform, float degrees, float duration, bool shortest = false) =>
        Turn(transform, TweenKind.LocalRotate, degrees, duration, shortest);

    private static Tween Turn(Transform transform, TweenKind kind, float degrees, float duration, bool shortest)
    {
        var c = SystemOf(transform).NewTweener(kind, transform, transform.GameObject, new Vector4(degrees, 0f, 0f, 0f), duration);
        c.Shortest = shortest;
        return new Tween(c);
    }

    /// <summary>Moves along world points, starting at the first one (the object is put there when the
    /// tween starts). With <see cref="PathType.CatmullRom"/> the path is a smooth curve through the points.
    /// Progress is even along the path's length; use <c>SetSpeedBased()</c> to give a speed instead of a
    /// duration and <c>SetOrientToPath()</c> to face along the path.</summary>
    public static Tween TweenPath(this Transform transform, IReadOnlyList<Vector2> points, float duration, PathType type = PathType.Linear) =>
        Path(transform, TweenKind.Path, points, duration, type);

    /// <summary>The same with points relative to the parent.</summary>
    public static Tween TweenLocalPath(this Transform transform, IReadOnlyList<Vector2> points, float duration, PathType type = PathType.Linear) =>
        Path(transform, TweenKind.LocalPath, points, duration, type);

    private static Tween Path(Transform transform, TweenKind kind, IReadOnlyList<Vector2> points, float duration, PathType type)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2) Log.Warning("path tween with " + points.Count + " point(s): nothing to follow");
        var system = SystemOf(transform);
        var c = system.NewTweener(kind, transform, transform.GameObject, Vector4.Zero, duration);
        c.Path ??= system.TakePath();
        c.Path.Set(points, type);
        return new Tween(c);
    }

    /// <summary>Shakes the local position around where it is and comes back there exactly.
    /// <paramref name="vibrato"/> is the number of shakes, <paramref name="randomness"/> (0..180 degrees) how
    /// far each shake's direction may stray from straight back, and <paramref name="fadeOut"/> makes the
    /// shakes die down.</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenShakePosition(transform, duration, new Vector2(strength, strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes with a different strength on each axis (0 on an axis keeps it still).</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenKind.ShakePosition, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the z rotation by up to <paramref name="strength"/> degrees and comes back exactly.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenKind.ShakeRotation, duration, new Vector2(strength, 0f), vibrato, randomness, fadeOut);

    private static Tween Shake(Transform transform, TweenKind kind, float duration, Vector2 strength, int vibrato, float randomness, bool fadeOut)
    {
        var c = SystemOf(transform).NewTweener(kind, transform, transform.GameObject, Vector4.Zero, duration);
        c.Strength = strength;
        c.Vibrato = vibrato;
        c.Randomness = randomness;
        c.FadeOut = fadeOut;
        return new Tween(c);
    }

    /// <summary>Punches the scale by <paramref name="punch"/> and springs back to where it was.
    /// <paramref name="vibrato"/> is the number of swings and <paramref name="elasticity"/> (0..1) how far the
    /// swings go past the starting scale on the way back.</summary>
    public static Tween TweenPunchScale(this Transform transform, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var c = SystemOf(transform).NewTweener(TweenKind.PunchScale, transform, transform.GameObject, Vector4.Zero, duration);
        c.Strength = punch;
        c.Vibrato = vibrato;
        c.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return new Tween(c);
    }

    public static Tween TweenPunchScale(this Transform transform, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TweenPunchScale(transform, new Vector2(punch, punch), duration, vibrato, elasticity);

    /// <summary>Kills the transform tweens of this object. Returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        SystemOf(transform).Kill(transform.GameObject, complete);
}
