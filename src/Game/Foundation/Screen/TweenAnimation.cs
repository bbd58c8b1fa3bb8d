using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>
/// A tween set up on an object (a dialog's pop-in, a pulsing badge): it plays from <see cref="from"/> to
/// <see cref="to"/> when restarted, and on enable when <see cref="playOnEnable"/> is set. Dialogs replay
/// theirs each time they are shown through <see cref="TweenOnUIShow"/>.
/// </summary>
public sealed class TweenAnimation : Component
{
    public TweenAnimationKind kind;
    public Vector2 from;
    public Vector2 to = Vector2.One;
    public float duration = 0.3f;
    public float delay;
    public Ease ease = Ease.OutBack;
    /// <summary>Number of plays (-1 forever).</summary>
    public int loops = 1;
    public LoopType loopType = LoopType.Restart;
    /// <summary>Ignores the game's time scale (interface tweens should).</summary>
    public bool realTime = true;
    public bool playOnEnable;

    private Tween _tween;

    public bool IsPlaying => _tween.IsActive;

    protected override void OnEnable()
    {
        if (playOnEnable) Restart();
    }

    protected override void OnDisable() => _tween.Kill();

    /// <summary>Puts the object at the start value and plays the tween from the beginning.</summary>
    public void Restart()
    {
        _tween.Kill();
        Apply(from);
        _tween = Make();
        if (!_tween.IsActive) return;
        _tween.SetEase(ease).SetDelay(delay).SetUpdate(realTime);
        if (loops != 1) _tween.SetLoops(loops, loopType);
    }

    /// <summary>Jumps to the end value.</summary>
    public void Complete()
    {
        _tween.Kill();
        Apply(to);
    }

    public void Kill() => _tween.Kill();

    private Tween Make()
    {
        switch (kind)
        {
            case TweenAnimationKind.Scale: return Transform.TweenScale(to, duration);
            case TweenAnimationKind.LocalMove: return Transform.TweenLocalMove(to, duration);
            case TweenAnimationKind.Rotate: return Transform.TweenLocalRotate(to.X, duration);
            default:
                var group = GetComponent<UICanvasGroup>();
                if (group != null) return group.TweenFade(to.X, duration);
                var graphic = GetComponent<UIGraphic>();
                if (graphic != null) return graphic.TweenFade(to.X, duration);
                Log.Warning("fade tween on " + Name + " has nothing to fade");
                return default;
        }
    }

    private void Apply(Vector2 value)
    {
        switch (kind)
        {
            case TweenAnimationKind.Scale: Transform.LocalScale = value; break;
            case TweenAnimationKind.LocalMove: Transform.LocalPosition = value; break;
            case TweenAnimationKind.Rotate: Transform.LocalRotation = value.X; break;
            default:
                var group = GetComponent<UICanvasGroup>();
                if (group != null) group.Alpha = value.X;
                else if (GetComponent<UIGraphic>() is { } g) g.Alpha = value.X;
                break;
        }
    }
}
