namespace HangarRush.Game.Shell;

/// <summary>A component of the first scene that lives for the whole process; a second one destroys itself.</summary>
public sealed class FirstSceneController : Component
{
    public static FirstSceneController? Ins => Singletons.Get<FirstSceneController>();

    protected override void Awake()
    {
        if (Ins != null && !ReferenceEquals(Ins, this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Engine.Singletons.Register(this);
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }
}
