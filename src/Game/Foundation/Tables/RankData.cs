using HangarRush.Game.Home;

namespace HangarRush.Game.Foundation;

/// <summary>One home-scene rank, levels 1 to 300 (table "RankData").</summary>
public class RankData
{
    /// <summary>Row number; nothing reads it.</summary>
    public int ID;

    /// <summary>Rank level; map key.</summary>
    public int Level;

    /// <summary>Localization key of the rank's name (the variant suffix is appended before the lookup).</summary>
    public string Name = "";

    /// <summary>Rank progress needed to complete this rank.</summary>
    public int Count;

    /// <summary>Hit points of a raid enemy at this rank.</summary>
    public long EnemyBlood;

    /// <summary>Coins for a raid kill at this rank.</summary>
    public long Profit;

    /// <summary>Factor applied to the parked planes' combat power at this rank.</summary>
    public float Aggressivity;

    /// <summary>Diamonds paid when the player leaves this rank upwards.</summary>
    public int Diamonds;

    /// <summary>Capacity of the saving pot at this rank.</summary>
    public long Bank;

    /// <summary>Recommended combat power shown for this rank.</summary>
    public int Recommended;

    /// <summary>Energy granted when the player leaves this rank upwards.</summary>
    public int RestStrength;

    /// <summary>Coins per second of income at this rank (offline earnings and coin rewards).</summary>
    public decimal OfflineEarning;

    /// <summary>JSON array of raid enemy ids at this rank, for example [1,2,3].</summary>
    public string Enemys = "";

    /// <summary>Not read from the table: the loader parses <see cref="Enemys"/> into it (empty when it is not an array).</summary>
    public JArray EnemyArray = new();
}
