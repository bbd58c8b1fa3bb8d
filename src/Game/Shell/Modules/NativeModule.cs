namespace HangarRush.Game;

public sealed class NativeModule : BaseModule
{
    public void Init(Action cb) => cb();

    public void Ready()
    {
    }

    public void Destroy()
    {
    }
}
