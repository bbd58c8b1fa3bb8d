namespace HangarRush.Game.Foundation;

/// <summary>A dialog stack reached through its type's <see cref="Ins"/> (the home stack <see cref="ModMenu"/>, <see cref="ModTip"/>).</summary>
public abstract class UIMod<T> : UIMod where T : UIMod<T>
{
    public static T? Ins => Singletons.Get<T>();

    protected override void Awake()
    {
        base.Awake();
        Engine.Singletons.Register((T)this);
    }

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister((T)this);
        base.OnDestroy();
    }
}
