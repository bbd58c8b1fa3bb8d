namespace HangarRush.Game.Combat;

/// <summary>Switches the shield bubble around the battle plane on and off (the bubble carries the tag "Shell").</summary>
public sealed class ShellController : Component
{
    public GameObject? shell;

    public static ShellController? Ins => Singletons.Get<ShellController>();

    public bool IsOn => shell != null && shell.ActiveSelf;

    protected override void Awake() => Engine.Singletons.Register(this);

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    public void EnableShell() => shell?.SetActive(true);

    public void DisableShell() => shell?.SetActive(false);
}
