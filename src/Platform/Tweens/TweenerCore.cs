/*
 * Drives one value of one subject over time: GotoTime turns a time into loop, progress and
 * direction, Apply eases the progress, and Write, or the path, shake and punch branches of Apply,
 * puts the result on the subject. Kind decides which of the shared fields matter and what Subject
 * is cast to, so the switches in Read, Write, Distance and Apply must agree about it. Start and
 * End have to be settled before the first Apply, either by Startup on the first run past the delay
 * or earlier by ApplyFrom; ValuesReady records that this has happened. Time may also move
 * backwards, so values are worked out from the time given rather than accumulated, with
 * AppliedOffset the one piece of running state.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// A single tween: one value of one subject (a transform's position, a renderer's colour, a delegate's
/// float, a path, a shake) driven from a start to an end value through an ease. Values are kept as
/// <see cref="Vector4"/> (floats in X, vectors in XY, colours in XYZW) so no kind needs its own class.
/// Start values are read when the tween first runs after its delay, so a delayed tween starts from
/// wherever its subject is by then.
/// </summary>
internal sealed class TweenerCore : TweenCore
{
    internal TweenKind Kind;
    internal object? Subject;
    internal Vector4 Start;
    internal Vector4 End;
    /// <summary>
    /// The value as configured. Startup or ApplyFrom turns it into End, or into Start when the
    /// tween runs from Given to the subject's current value.
    /// </summary>
    internal Vector4 Given;
    /// <summary>
    /// Once true, Startup returns at once, so Start and End stay fixed through loops and rewinds
    /// until Reset.
    /// </summary>
    internal bool ValuesReady;
    /// <summary>
    /// Makes Given an offset from the value read, when Given supplies the end. The relative
    /// parameter of ApplyFrom is separate and covers the start.
    /// </summary>
    internal bool Relative;
    internal bool SpeedBased;
    internal float Speed;
    internal bool Shortest;

    internal Ease Ease;
    internal float EaseA = float.NaN;
    internal float EaseB = float.NaN;
    /// <summary>
    /// Takes the place of Ease, EaseA and EaseB when set.
    /// </summary>
    internal Func<float, float>? CustomEase;

    internal Func<float>? GetFloat;
    internal Action<float>? SetFloat;
    internal Func<Vector2>? GetVector;
    internal Action<Vector2>? SetVector;
    internal Func<Color>? GetColor;
    internal Action<Color>? SetColor;

    internal TweenPath? Path;
    internal bool OrientToPath;
    internal float ForwardAngle = 90f;

    internal List<Vector2>? ShakePoints;
    internal Vector2 Strength;
    internal int Vibrato;
    internal float Randomness;
    internal bool FadeOut;
    internal float Elasticity;
    /// <summary>
    /// The part of the camera's ShakeOffset that this tween has put there, kept so that exactly
    /// this much can be taken out again.
    /// </summary>
    internal Vector2 AppliedOffset;

    internal override bool IsSequence => false;

    internal bool IsShakeOrPunch => Kind is TweenKind.ShakePosition or TweenKind.ShakeRotation or TweenKind.PunchScale or TweenKind.CameraShake;

    internal bool IsPath => Kind is TweenKind.Path or TweenKind.LocalPath;

    /// <summary>
    /// Puts the tween back to its defaults and drops its references to subject and delegates. A
    /// field added to this class needs a line here, or a reset tween would keep its old value.
    /// OnKilled relies on Kind, Subject and AppliedOffset, so it has to run before this.
    /// </summary>
    internal override void Reset()
    {
        base.Reset();
        Kind = TweenKind.None;
        Subject = null;
        Start = End = Given = Vector4.Zero;
        ValuesReady = false;
        Relative = false;
        SpeedBased = false;
        Speed = 0f;
        Shortest = false;
        Ease = Ease.Linear;
        EaseA = EaseB = float.NaN;
        CustomEase = null;
        GetFloat = null;
        SetFloat = null;
        GetVector = null;
        SetVector = null;
        GetColor = null;
        SetColor = null;
        if (Path != null)
        {
            // The path goes back to the system's spares: the next path tween takes one already grown.
            System?.ReleasePath(Path);
            Path = null;
        }
        OrientToPath = false;
        ForwardAngle = 90f;
        if (ShakePoints != null)
        {
            // The points go back to the system's spares, as paths do: the next shake takes a list already grown.
            System?.ReleaseShakePoints(ShakePoints);
            ShakePoints = null;
        }
        Strength = Vector2.Zero;
        Vibrato = 0;
        Randomness = 0f;
        FadeOut = false;
        Elasticity = 0f;
        AppliedOffset = Vector2.Zero;
    }

    internal override void OnKilled()
    {
        // A camera shake cut short takes its offset back out of the view.
        if (Kind == TweenKind.CameraShake && !TargetDead && AppliedOffset != Vector2.Zero && Subject is Camera cam && !cam.IsDestroyed)
        {
            // Subtracting only this tween's share leaves offsets added by others in place, which
            // setting zero would wipe out.
            cam.ShakeOffset -= AppliedOffset;
            AppliedOffset = Vector2.Zero;
        }
    }

    /// <summary>
    /// Moves the tween to time t, which counts the delay, and may go forwards or back. Values are
    /// applied before the update and loop callbacks, so those see the subject already moved.
    /// </summary>
    internal override void GotoTime(double t, bool fire)
    {
        double prev = T;
        T = t;
        if (t < Delay)
        {
            // Moved back into the delay (a rewind): show the start again.
            if (prev >= Delay && ValuesReady && !TargetDead) Apply(0, 0f, false);
            CompletedLoops = 0;
            Completed = false;
            // Going back to zero or before re-arms the start callback, so a replay can fire it
            // again.
            if (t <= 0 && t < prev) StartFired = false;
            return;
        }
        if (!ValuesReady) Startup();
        if (!FireStartIfDue(fire)) return;
        Split(t, out int loop, out double local, out bool complete);
        // A zero duration goes straight to the end value and avoids dividing by zero.
        float norm = Duration > 0f ? (float)(local / Duration) : 1f;
        // Odd yoyo loops run in reverse: with Duration 2, loop 1 and local 0.5, norm 0.25 becomes
        // 0.75. The mirroring comes before the ease, so the way back retraces the same curve.
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (backwards) norm = 1f - norm;
        if (!TargetDead) Apply(loop, norm, backwards);
        if (fire)
        {
            Invoke(UpdateCallback);
            // The callback may have killed this tween, in which case nothing more may be done with
            // it.
            if (!Alive) return;
        }
        if (!FireLoopCallbacks(complete ? FiniteLoops : loop, complete, fire)) return;
        if (t <= 0 && t < prev) StartFired = false;
    }

    /// <summary>Reads the start value and works out the end (relative, shortest turn, speed).</summary>
    internal void Startup()
    {
        if (ValuesReady) return;
        // Set before the dead-target check, so a tween whose target is gone does not try to read
        // it on later calls.
        ValuesReady = true;
        if (TargetDead) return;
        if (IsShakeOrPunch)
        {
            // Shakes and punches end where they began, so one reading serves as both ends.
            // PunchScale needs no points, since PunchAt computes its swing directly.
            Start = End = Read();
            AppliedOffset = Vector2.Zero;
            if (Kind != TweenKind.PunchScale) BuildShake();
        }
        else if (!IsPath)
        {
            Start = Read();
            End = Relative ? Start + Given : Given;
            // Moves the end to the equivalent angle nearest the start: from 350 to 10 the end
            // becomes 370, a turn of 20 forwards instead of 340 back.
            if (Shortest && Kind is TweenKind.Rotate or TweenKind.LocalRotate)
                End.X = Start.X + Mathf.DeltaAngle(Start.X, End.X);
        }
        // Needs Start and End settled first. Paths are left out because their length is not held
        // in those two.
        if (SpeedBased && !IsPath) Duration = DurationForSpeed(Distance());
    }

    /// <summary>Makes the tween run from a value to the subject's current one, showing the start at once.</summary>
    internal void ApplyFrom(Vector4? from, bool relative)
    {
        Vector4 current = Read();
        if (from.HasValue)
        {
            Start = relative ? current + from.Value : from.Value;
            End = Relative ? current + Given : Given;
        }
        else
        {
            Start = relative ? current + Given : Given;
            End = current;
        }
        ValuesReady = true;
        if (SpeedBased) Duration = DurationForSpeed(Distance());
        if (!TargetDead) Write(Start);
    }

    internal float DurationForSpeed(float distance)
    {
        // Written as a negated test so that NaN is caught along with zero and negative speeds.
        if (!(Speed > 0f))
        {
            Log.Warning("speed-based tween with speed " + Speed + ": it finishes at once");
            return 0f;
        }
        return distance / Speed;
    }

    internal float Distance()
    {
        Vector4 d = End - Start;
        switch (Kind)
        {
            case TweenKind.Vector2To:
            case TweenKind.Move:
            case TweenKind.LocalMove:
            case TweenKind.Scale:
                return new Vector2(d.X, d.Y).Length();
            // Colours count all four channels, alpha included: a change of 0.3 in red and 0.4 in
            // alpha is a distance of 0.5.
            case TweenKind.ColorTo:
            case TweenKind.RendererColor:
            case TweenKind.TargetColor:
                return d.Length();
            default:
                return MathF.Abs(d.X);
        }
    }

    private float Eval(float norm)
    {
        if (CustomEase == null) return Easing.Evaluate(Ease, norm, EaseA, EaseB);
        // The custom function is not asked at the ends, so the tween starts and lands exactly
        // whatever it returns there. The negated test also sends NaN to 0.
        if (!(norm > 0f)) return 0f;
        if (norm >= 1f) return 1f;
        return CustomEase(norm);
    }

    private void Apply(int loop, float norm, bool backwards)
    {
        float p = Eval(norm);
        switch (Kind)
        {
            case TweenKind.Path:
            case TweenKind.LocalPath:
                ApplyPath(p, backwards);
                return;
            case TweenKind.ShakePosition:
            {
                var tr = (Transform)Subject!;
                Vector2 off = ShakeAt(p);
                // Offsets are added to the position read at startup, not the current one, so they
                // cannot pile up, but moves made by other code during the shake are overwritten.
                // From p = 1 on, the starting position is restored exactly.
                tr.LocalPosition = p >= 1f ? new Vector2(Start.X, Start.Y) : new Vector2(Start.X + off.X, Start.Y + off.Y);
                return;
            }
            case TweenKind.ShakeRotation:
            {
                var tr = (Transform)Subject!;
                tr.LocalRotation = p >= 1f ? Start.X : Start.X + ShakeAt(p).X;
                return;
            }
            case TweenKind.PunchScale:
            {
                var tr = (Transform)Subject!;
                float k = PunchAt(p);
                tr.LocalScale = p >= 1f ? new Vector2(Start.X, Start.Y) : new Vector2(Start.X + Strength.X * k, Start.Y + Strength.Y * k);
                return;
            }
            case TweenKind.CameraShake:
            {
                var cam = (Camera)Subject!;
                Vector2 off = p >= 1f ? Vector2.Zero : ShakeAt(p);
                // Taking the old offset out before adding the new one keeps a view that had no offset exact.
                cam.ShakeOffset = cam.ShakeOffset - AppliedOffset + off;
                AppliedOffset = off;
                return;
            }
        }
        Vector4 a = Start, b = End;
        // Each loop carries on where the last one ended: from 0 to 10, loop 2 is shifted by 20 and
        // runs from 20 to 30. Paths, shakes and punches have returned by now and do not shift.
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            Vector4 shift = (End - Start) * loop;
            a += shift;
            b += shift;
        }
        // This form gives exactly a at p = 0 and exactly b at p = 1.
        Write(a * (1f - p) + b * p);
    }

    private void ApplyPath(float p, bool backwards)
    {
        var path = Path;
        if (path == null || path.Count == 0) return;
        var tr = (Transform)Subject!;
        path.Evaluate(p, out Vector2 pos, out Vector2 dir);
        if (Kind == TweenKind.Path) tr.Position = pos;
        else tr.LocalPosition = pos;
        // Without a direction there is no angle to take, so the last rotation is kept.
        if (!OrientToPath || dir == Vector2.Zero) return;
        // ForwardAngle is the angle the subject faces when unrotated: a direction of 90 with the
        // default 90 gives rotation 0. On the way back the direction is flipped so that the
        // subject faces where it is going.
        float angle = Mathf.AngleOf(backwards ? -dir : dir) - ForwardAngle;
        if (Kind == TweenKind.Path) tr.Rotation = angle;
        else tr.LocalRotation = angle;
    }

    // Shakes visit their points one after another and end back at the origin.
    private Vector2 ShakeAt(float p)
    {
        var pts = ShakePoints;
        if (pts == null || pts.Count == 0 || p >= 1f || p <= 0f) return Vector2.Zero;
        int legs = pts.Count + 1;
        float x = p * legs;
        int i = (int)x;
        // Rounding can lift x to legs even with p just below 1, and pts[i - 1] would then lie past
        // the end of the list.
        if (i >= legs) return Vector2.Zero;
        float f = x - i;
        Vector2 from = i == 0 ? Vector2.Zero : pts[i - 1];
        Vector2 to = i >= pts.Count ? Vector2.Zero : pts[i];
        return from + (to - from) * f;
    }

    /// <summary>
    /// Returns a share of Strength from a sine that makes Vibrato half-waves and dies away towards
    /// the end. With Vibrato 3 at p = 0.5 the sine is -1 and the fade 0.5, giving -0.5 times
    /// Elasticity; an Elasticity of 0 removes the swings to the negative side.
    /// </summary>
    private float PunchAt(float p)
    {
        if (p <= 0f || p >= 1f) return 0f;
        int swings = Vibrato < 1 ? 1 : Vibrato;
        float s = MathF.Sin(MathF.PI * swings * p) * (1f - p);
        return s < 0f ? s * Elasticity : s;
    }

    /// <summary>
    /// Picks the random points once per startup, so later loops and rewinds replay the same shake.
    /// </summary>
    private void BuildShake()
    {
        // System is the inherited member here and not the namespace. The list is owned by this
        // tween until Reset hands it back.
        ShakePoints ??= System.TakeShakePoints();
        ShakePoints.Clear();
        var rnd = System.Random;
        int n = Vibrato < 1 ? 1 : Vibrato;
        float spread = Math.Clamp(Randomness, 0f, 180f);
        bool oneAxis = Kind == TweenKind.ShakeRotation;
        float angle = oneAxis ? (rnd.Next(2) == 0 ? 0f : 180f) : (float)(rnd.NextDouble() * 360.0);
        for (int i = 0; i < n; i++)
        {
            // Each point lies opposite the one before, give or take spread degrees, so the shake
            // swings across the origin. A Randomness of 0 gives a straight back-and-forth, 180 any
            // direction.
            if (i > 0) angle += 180f + (float)((rnd.NextDouble() * 2.0 - 1.0) * spread);
            // With four points the strengths are 1, 0.75, 0.5 and 0.25, so the last point still
            // moves a little before the leg home.
            float fade = FadeOut ? 1f - i / (float)n : 1f;
            Vector2 dir = Mathf.Direction(angle);
            ShakePoints.Add(oneAxis ? new Vector2(dir.X * Strength.X * fade, 0f) : new Vector2(dir.X * Strength.X * fade, dir.Y * Strength.Y * fade));
        }
    }

    /// <summary>
    /// Packs the subject's current value in the layout Write unpacks. Single numbers, fades
    /// included, go in X. Kinds without a case, such as paths, read as zero.
    /// </summary>
    internal Vector4 Read()
    {
        switch (Kind)
        {
            case TweenKind.FloatTo: return new Vector4(GetFloat!(), 0f, 0f, 0f);
            case TweenKind.Vector2To: return V(GetVector!());
            case TweenKind.ColorTo: return C(GetColor!());
            case TweenKind.Move:
            case TweenKind.MoveX:
            case TweenKind.MoveY:
                return V(((Transform)Subject!).Position);
            case TweenKind.LocalMove:
            case TweenKind.LocalMoveX:
            case TweenKind.LocalMoveY:
            case TweenKind.ShakePosition:
                return V(((Transform)Subject!).LocalPosition);
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                return V(((Transform)Subject!).LocalScale);
            case TweenKind.Rotate: return new Vector4(((Transform)Subject!).Rotation, 0f, 0f, 0f);
            case TweenKind.LocalRotate:
            case TweenKind.ShakeRotation:
                return new Vector4(((Transform)Subject!).LocalRotation, 0f, 0f, 0f);
            case TweenKind.RendererColor: return C(((Renderer)Subject!).Color);
            case TweenKind.RendererFade: return new Vector4(((Renderer)Subject!).Color.A, 0f, 0f, 0f);
            case TweenKind.TargetColor: return C(((ITweenColorTarget)Subject!).Color);
            case TweenKind.TargetFade: return new Vector4(((ITweenColorTarget)Subject!).Color.A, 0f, 0f, 0f);
            case TweenKind.AlphaFade: return new Vector4(((ITweenAlphaTarget)Subject!).Alpha, 0f, 0f, 0f);
            case TweenKind.Fill: return new Vector4(((ITweenFillTarget)Subject!).FillAmount, 0f, 0f, 0f);
            case TweenKind.CameraShake: return V(((Camera)Subject!).ShakeOffset);
            default: return Vector4.Zero;
        }
    }

    private void Write(Vector4 v)
    {
        switch (Kind)
        {
            case TweenKind.FloatTo: SetFloat!(v.X); return;
            case TweenKind.Vector2To: SetVector!(new Vector2(v.X, v.Y)); return;
            case TweenKind.ColorTo: SetColor!(new Color(v.X, v.Y, v.Z, v.W)); return;
            case TweenKind.Move: ((Transform)Subject!).Position = new Vector2(v.X, v.Y); return;
            // Single-axis moves read the position afresh on each write and replace one coordinate,
            // so something else can drive the other axis meanwhile.
            case TweenKind.MoveX:
            {
                var tr = (Transform)Subject!;
                tr.Position = WithX(tr.Position, v.X);
                return;
            }
            // The value travels in Y here, matching Read, so Given has to carry it in Y as well.
            case TweenKind.MoveY:
            {
                var tr = (Transform)Subject!;
                tr.Position = WithY(tr.Position, v.Y);
                return;
            }
            case TweenKind.LocalMove: ((Transform)Subject!).LocalPosition = new Vector2(v.X, v.Y); return;
            case TweenKind.LocalMoveX:
            {
                var tr = (Transform)Subject!;
                tr.LocalPosition = WithX(tr.LocalPosition, v.X);
                return;
            }
            case TweenKind.LocalMoveY:
            {
                var tr = (Transform)Subject!;
                tr.LocalPosition = WithY(tr.LocalPosition, v.Y);
                return;
            }
            case TweenKind.Scale: ((Transform)Subject!).LocalScale = new Vector2(v.X, v.Y); return;
            case TweenKind.Rotate: ((Transform)Subject!).Rotation = v.X; return;
            case TweenKind.LocalRotate: ((Transform)Subject!).LocalRotation = v.X; return;
            case TweenKind.RendererColor: ((Renderer)Subject!).Color = new Color(v.X, v.Y, v.Z, v.W); return;
            // Only alpha comes from the tween; the other channels are taken from the current
            // colour, so a colour change made during the fade survives.
            case TweenKind.RendererFade:
            {
                var r = (Renderer)Subject!;
                r.Color = WithAlpha(r.Color, v.X);
                return;
            }
            case TweenKind.TargetColor: ((ITweenColorTarget)Subject!).Color = new Color(v.X, v.Y, v.Z, v.W); return;
            case TweenKind.TargetFade:
            {
                var target = (ITweenColorTarget)Subject!;
                target.Color = WithAlpha(target.Color, v.X);
                return;
            }
            case TweenKind.AlphaFade: ((ITweenAlphaTarget)Subject!).Alpha = v.X; return;
            case TweenKind.Fill: ((ITweenFillTarget)Subject!).FillAmount = v.X; return;
        }
    }

    private static Vector2 WithX(Vector2 p, float x) => new(x, p.Y);

    private static Vector2 WithY(Vector2 p, float y) => new(p.X, y);

    private static Color WithAlpha(Color c, float alpha)
    {
        c.A = alpha;
        return c;
    }

    internal static Vector4 V(Vector2 v) => new(v.X, v.Y, 0f, 0f);

    internal static Vector4 C(Color c) => new(c.R, c.G, c.B, c.A);
}
