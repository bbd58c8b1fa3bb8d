namespace HangarRush.Game.Combat;

/// <summary>
/// A one-shot frame effect (an explosion): plays its frames once each time it is taken, then goes back to
/// <see cref="ExplosionPool"/>, or is removed when no pool made it.
/// </summary>
public sealed class PooledEffect : Component, IPoolable
{
    private SpriteAnimation? _animation;
    private Action? _finished;

    /// <summary>The frames (found on the object when not set).</summary>
    public SpriteAnimation? Animation
    {
        get => _animation;
        set => _animation = value;
    }

    protected override void Awake()
    {
        _animation ??= GetComponent<SpriteAnimation>();
        _finished = Finished;
        if (_animation != null) _animation.OnFinished = _finished;
    }

    public void OnTakeFromPool()
    {
        if (_animation == null) return;
        _animation.OnFinished = _finished;
        _animation.Play(false);
    }

    public void OnReturnToPool() => _animation?.Stop();

    private void Finished()
    {
        var go = GameObject;
        var pool = ExplosionPool.Ins;
        if (pool != null && pool.Owns(go)) pool.Give(go);
        else if (!go.IsDestroyed) GameObject.Destroy(go);
    }
}
