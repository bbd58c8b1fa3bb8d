using System.Globalization;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Battle;

/// <summary>The battle background: every scrolling layer shows the level's map ("Map/" + its map index).</summary>
public sealed class MapBGReassign : Component
{
    public readonly List<SpriteRenderer> mapSprites = new();
    public readonly List<BGMoveMent> bgMoveMents = new();

    public static MapBGReassign? Ins => Singletons.Get<MapBGReassign>();

    /// <summary>The map shown now.</summary>
    public int MapIndex { get; private set; } = -1;

    protected override void Awake() => Engine.Singletons.Register(this);

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    /// <summary>The map of the first level row of <paramref name="level"/> (map 0 when the level has no row).</summary>
    public void SetLevelData(int level) => SetMapSprite(MapIndexOf(level));

    public static int MapIndexOf(int level)
    {
        var rows = GameConfigLoader.Ins?.LevelMapConfig;
        if (rows != null)
            for (int i = 0; i < rows.Count; i++)
                if (rows[i].Level == level) return rows[i].MapIndex;
        return 0;
    }

    public void SetMapSprite(int mapIndex)
    {
        var sprite = Engine.Resources.LoadSprite("Map/" + mapIndex.ToString(CultureInfo.InvariantCulture));
        if (sprite == null)
        {
            Log.Warning("[MapBGReassign] there is no map " + mapIndex);
            return;
        }
        MapIndex = mapIndex;
        for (int i = 0; i < mapSprites.Count; i++) mapSprites[i].Sprite = sprite;
    }

    /// <summary>The bonus stage: every layer scrolls at speed 3.</summary>
    public void UpBGMapSpeed()
    {
        for (int i = 0; i < bgMoveMents.Count; i++) bgMoveMents[i].speed = 3f;
    }
}
