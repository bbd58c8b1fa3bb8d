using System.Numerics;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// A decorative coin that keeps rising from its parent: from the parent's position + (−0.3, 0.15) it rises by
/// 0.5 in <see cref="CycleSeconds"/> while fading out, pauses a quarter of that, and starts again. While the
/// speed boost runs it rises twice as fast.
/// </summary>
public sealed class FlyCoin : Component
{
    public static readonly Vector2 StartOffset = new(-0.3f, 0.15f);
    public const float Rise = 0.5f;

    private readonly ClientEventListener _onSpeedStart;
    private readonly ClientEventListener _onSpeedStop;
    private SpriteRenderer? _picture;
    private Color _colour = Color.White;
    private Sequence _loop;
    private float _time = 1f;
    private bool _registered;

    public FlyCoin()
    {
        _onSpeedStart = (_, _) => SetTime(0.5f);
        _onSpeedStop = (_, _) => SetTime(1f);
    }

    /// <summary>Seconds of one rise (1, or 0.5 while the speed boost runs).</summary>
    public float CycleSeconds => _time;

    /// <summary>The rise is playing.</summary>
    public bool IsRising => _loop.IsActive;

    protected override void Awake()
    {
        _picture = GetComponent<SpriteRenderer>();
        if (_picture != null) _colour = _picture.Color;
        EventManager.SpeedStart.Register(_onSpeedStart);
        EventManager.SpeedStop.Register(_onSpeedStop);
        _registered = true;
    }

    protected override void OnEnable() => Restart();

    protected override void OnDisable() => _loop.Kill();

    protected override void OnDestroy()
    {
        if (!_registered) return;
        _registered = false;
        EventManager.SpeedStart.Remove(_onSpeedStart);
        EventManager.SpeedStop.Remove(_onSpeedStop);
    }

    private void SetTime(float seconds)
    {
        if (_time == seconds) return;
        _time = seconds;
        if (IsActiveAndEnabled) Restart();
    }

    private void Restart()
    {
        _loop.Kill();
        var picture = _picture;
        if (picture == null) return;
        var t = Transform;
        _loop = Engine.Tweens.Sequence()
            .AppendCallback(() =>
            {
                Vector2 from = (t.Parent?.Position ?? Vector2.Zero) + StartOffset;
                t.Position = from;
                picture.Color = _colour;
            })
            .Append(t.TweenMoveY((t.Parent?.Position.Y ?? 0f) + StartOffset.Y + Rise, _time).SetEase(Ease.InQuad))
            .Join(picture.TweenFade(0f, _time).SetEase(Ease.InQuad))
            .AppendInterval(_time * 0.25f)
            .SetLoops(-1)
            .SetTarget(this);
    }
}
