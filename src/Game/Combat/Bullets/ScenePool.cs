namespace HangarRush.Game.Combat;

/// <summary>
/// A scene-wide object pool of one kind of pooled object, reached through <see cref="Ins"/> while it lives
/// (registered when the pool object is created, cleared when it is destroyed if it is still the registered
/// one). Destroying the pool object destroys every instance it made.
/// </summary>
public abstract class ScenePool<T> : ObjectPool where T : ScenePool<T>, new()
{
    public static T? Ins => Singletons.Get<T>();

    protected override void Awake() => Engine.Singletons.Register((T)this);

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister((T)this);
        base.OnDestroy();
    }

    /// <summary>Makes a pool object of this kind as a root of the current scene.</summary>
    public static T Create(string name) => new GameObject(name).AddComponent<T>();
}
