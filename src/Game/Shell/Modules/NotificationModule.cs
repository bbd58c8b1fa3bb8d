namespace HangarRush.Game;

public sealed class NotificationModule : BaseModule
{
    public void Init(Action cb) => cb();

    public void Ready()
    {
    }

    public void Destroy()
    {
    }
}
