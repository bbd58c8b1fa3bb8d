namespace HangarRush.Game.Foundation;

/// <summary>
/// A dialog that other code reaches while it is open: <see cref="Ins"/> is the shown instance from its
/// <see cref="OnUIShow"/> until its <see cref="OnUIClose"/> (or its destruction). Subclasses that override
/// these call the base.
/// </summary>
public abstract class SingleUiBehaviour<T> : UIBehaviour where T : SingleUiBehaviour<T>
{
    public static T? Ins => Singletons.Get<T>();

    public override void OnUIShow(object?[] args) => Engine.Singletons.Register((T)this);

    public override void OnUIClose() => Engine.Singletons.Unregister((T)this);

    protected override void OnDestroy() => Engine.Singletons.Unregister((T)this);
}
