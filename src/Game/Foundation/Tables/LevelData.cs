namespace HangarRush.Game.Foundation;

/// <summary>One battle level (table "LevelDatas", rows in level order from level 1).</summary>
public class LevelData
{
    /// <summary>Row number; nothing reads it.</summary>
    public int ID;

    /// <summary>Battle level number.</summary>
    public int Level;

    /// <summary>Background "Map/{MapIndex}" and icon "MapIcon/{MapIndex}".</summary>
    public int MapIndex;
}
