namespace HangarRush.Platform;

/// <summary>
/// A scene-wide single instance: registers itself as <see cref="Ins"/> when created and clears it when
/// destroyed if it is still the registered one. Nothing is created lazily. Subclasses that override
/// <see cref="Awake"/> or <see cref="OnDestroy"/> call the base.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    public static T? Ins { get; private set; }

    protected internal override void Awake() => Ins = (T)this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Ins, this)) Ins = null;
    }
}
