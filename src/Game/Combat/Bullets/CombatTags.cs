namespace HangarRush.Game.Combat;

/// <summary>The contact tags of the fight, compared exactly.</summary>
public static class CombatTags
{
    /// <summary>Every enemy and the boss, on the object that carries its body.</summary>
    public const string Enemy = "Enemy";

    /// <summary>The battle plane.</summary>
    public const string Player = "Player";

    /// <summary>The battle plane's shield.</summary>
    public const string Shell = "Shell";

    /// <summary>The wall below the bottom edge of the board.</summary>
    public const string DestoryWall = "DestoryWall";

    /// <summary>The planes of the home scene.</summary>
    public const string Plane = "Plane";
}
