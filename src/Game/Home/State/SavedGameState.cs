namespace HangarRush.Game.Home;

/// <summary>
/// What the game state keeps across runs, as plain values: the coin balance, the time of the last save, the
/// highest plane and battle levels, the energy, the chosen battle plane, the buy offer, the settings the
/// player chose and the one-time helps. <see cref="GameStateJson"/> reads and writes it.
/// </summary>
public sealed class SavedGameState
{
    public const decimal StartCoins = 5000m;
    public const int StartStrength = 30;

    public decimal TotalCoin { get; set; } = StartCoins;

    /// <summary>Unix seconds of the last save.</summary>
    public long LastSaveTime { get; set; }

    /// <summary>The battle plane follows the finger (true) or moves by relative drag.</summary>
    public bool MoveFollow { get; set; } = true;

    /// <summary>The highest battle level opened.</summary>
    public int PlayLevel { get; set; } = 1;

    /// <summary>The highest plane level ever made by merging (1-based).</summary>
    public int UnlockedPlane { get; set; } = 1;

    /// <summary>Unix seconds of the last free-upgrade video.</summary>
    public long FreeUpgradeAdTime { get; set; }

    /// <summary>The plane level chosen for battle.</summary>
    public int UsingPlane { get; set; } = 1;

    /// <summary>A combat place that holds a plane hides its place picture.</summary>
    public bool HideTarmac { get; set; } = true;

    /// <summary>The plane index (level − 1) the buy button offers.</summary>
    public int CurrentPlaneIndex { get; set; }

    /// <summary>Energy left for battles.</summary>
    public int RestStrength { get; set; } = StartStrength;

    /// <summary>The daily reminder has been added to the notifications.</summary>
    public bool PushRepeat { get; set; }

    public HelpFlags Help { get; } = new();
}
