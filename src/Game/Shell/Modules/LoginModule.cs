namespace HangarRush.Game.Shell;

public sealed class LoginModule : BaseModule
{
    public void Init(Action cb) => cb();

    public void Ready()
    {
    }

    public void Destroy()
    {
    }
}
