namespace HangarRush.Game.Shell;

/// <summary>
/// Where purchased diamonds go. The start-up connects it to the player's diamonds; the purchases credit
/// through it, so that they need nothing of the home economy themselves.
/// </summary>
public sealed class DiamondWallet : EngineSystem
{
    private readonly Action<int> _add;

    public DiamondWallet(Action<int> add)
    {
        ArgumentNullException.ThrowIfNull(add);
        _add = add;
    }

    /// <summary>The wallet of the current engine, or null.</summary>
    public static DiamondWallet? Current => Engine.HasCurrent ? Engine.Current.GetSystem<DiamondWallet>() : null;

    /// <summary>Adds <paramref name="diamonds"/> and has the game saved at the end of this frame.</summary>
    public void Add(int diamonds)
    {
        if (diamonds <= 0) return;
        _add(diamonds);
        SaveCoordinator.SaveNow("purchase");
    }
}
