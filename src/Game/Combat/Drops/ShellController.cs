namespace HangarRush.Game.Combat;

/// <summary>Switches the shield bubble around the battle plane on and off (the bubble carries the tag "Shell").</summary>
public sealed class ShellController : Component
{
    public GameObject? shell;

    public static ShellController? Ins { get; private set; }

    public bool IsOn => shell != null && shell.ActiveSelf;

    protected override void Awake() => Ins = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Ins, this)) Ins = null;
    }

    public void EnableShell() => shell?.SetActive(true);

    public void DisableShell() => shell?.SetActive(false);
}
