namespace HangarRush.Game.Combat;

/// <summary>Switches the magnet's aura around the battle plane on and off.</summary>
public sealed class MagnetController : Component
{
    public GameObject? magnet;

    public static MagnetController? Ins { get; private set; }

    public bool IsOn => magnet != null && magnet.ActiveSelf;

    protected override void Awake() => Ins = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Ins, this)) Ins = null;
    }

    public void EnableManget() => magnet?.SetActive(true);

    public void DisableManget() => magnet?.SetActive(false);
}
