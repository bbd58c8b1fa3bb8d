namespace HangarRush.Game.Foundation;

/// <summary>The boss that ends a battle level (table "Boss", one row per level that has a boss).</summary>
public class BossData
{
    /// <summary>Boss template number; selects "Boss/Boss_{id}".</summary>
    public int id;

    /// <summary>Hit points.</summary>
    public float life;

    /// <summary>The battle level this boss ends; map key.</summary>
    public int level;

    /// <summary>Carried in the table; nothing reads it.</summary>
    public int score;

    /// <summary>Set by the loader, never read from a row.</summary>
    public string TemplatePath = "";

    /// <summary>Weapon list: "type,damage" entries separated by ";", for example 1001,20;1004,35.</summary>
    public string usingWeapons = "";

    /// <summary>Stored on the boss; its movement does not use it.</summary>
    public float movespeed;

    /// <summary>Seconds between two weapon patterns.</summary>
    public float shootrate;
}
