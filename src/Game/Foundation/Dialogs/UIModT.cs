namespace HangarRush.Game.Foundation;

/// <summary>A dialog stack reached through its type's <see cref="Ins"/> (the home stack <see cref="ModMenu"/>, <see cref="ModTip"/>).</summary>
public abstract class UIMod<T> : UIMod where T : UIMod<T>
{
    public static T? Ins { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Ins = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Ins, this)) Ins = null;
        base.OnDestroy();
    }
}
