namespace HangarRush.Game.Foundation;

/// <summary>A battle plane by plane level (table "PlaneDatas").</summary>
public class PlayerData : BasePlayerData
{
    /// <summary>How fast the plane follows the finger, world units per second.</summary>
    public float MoveSpeed;

    /// <summary>Hit points at the start of a battle.</summary>
    public float life;

    /// <summary>Not read from the table: the battle sets it from plane sprite number lelver - 1.</summary>
    public Sprite? planeSprite;
}
