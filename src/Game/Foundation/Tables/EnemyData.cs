namespace HangarRush.Game.Foundation;

/// <summary>A battle enemy kind (table "Enemies").</summary>
public class EnemyData : BaseEnemyData
{
    /// <summary>Base hit points; the battle scales them by the level.</summary>
    public long life;

    /// <summary>Base score of a kill.</summary>
    public int score;

    /// <summary>Hit points taken from the player on contact.</summary>
    public int damage;

    /// <summary>Carried in the table; nothing reads it.</summary>
    public float ShootRate;
}
