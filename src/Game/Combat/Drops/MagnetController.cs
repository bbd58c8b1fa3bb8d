/*
 * Registers itself in Awake so that PlayerBuffManager, which keeps the magnet's time, can switch
 * the aura object through Ins.
 */
namespace HangarRush.Game.Combat;

/// <summary>Switches the magnet's aura around the battle plane on and off.</summary>
public sealed class MagnetController : Component
{
    /// <summary>
    /// While this is null, both switches do nothing and IsOn is false.
    /// </summary>
    public GameObject? magnet;

    public static MagnetController? Ins => Singletons.Get<MagnetController>();

    public bool IsOn => magnet != null && magnet.ActiveSelf;

    protected override void Awake() => Engine.Singletons.Register(this);

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    public void EnableManget() => magnet?.SetActive(true);

    public void DisableManget() => magnet?.SetActive(false);
}
