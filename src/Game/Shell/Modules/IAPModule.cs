namespace HangarRush.Game.Shell;

public sealed class IAPModule : BaseModule
{
    public void Init(Action cb) => cb();

    public void Ready()
    {
    }

    public void Destroy()
    {
    }
}
