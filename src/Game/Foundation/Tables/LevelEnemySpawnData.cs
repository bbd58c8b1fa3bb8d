namespace HangarRush.Game.Foundation;

/// <summary>Wave settings of one battle level (table "EnemySpawnDatas").</summary>
public class LevelEnemySpawnData
{
    /// <summary>Battle level number; map key.</summary>
    public int id;

    /// <summary>Kills that complete the level's wave phase.</summary>
    public int count;

    /// <summary>Bounds in seconds of the random pause between two waves.</summary>
    public float cdmin, cdmax;

    /// <summary>Bounds of the wave size; a wave has wavemin up to wavemax - 1 enemies.</summary>
    public int wavemin, wavemax;

    /// <summary>Comma-separated enemy ids of the "Enemies" table used by this level, for example 3,5,9.</summary>
    public string EnemyType = "";
}
