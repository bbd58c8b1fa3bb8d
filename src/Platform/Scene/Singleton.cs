namespace HangarRush.Platform;

/// <summary>
/// A scene-wide single instance: registers itself as <see cref="Ins"/> in its engine's registry when created
/// and clears it when destroyed if it is still the registered one. Nothing is created lazily. Subclasses that
/// override <see cref="Awake"/> or <see cref="OnDestroy"/> call the base.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The instance of the engine running on this thread, or null.</summary>
    public static T? Ins => Singletons.Get<T>();

    protected internal override void Awake() => Engine.Singletons.Register((T)this);

    protected internal override void OnDestroy() => Engine.Singletons.Unregister((T)this);
}
