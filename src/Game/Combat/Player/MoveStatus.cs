namespace HangarRush.Game.Combat;

/// <summary>How the battle plane banks: the picture shown follows the sideways movement.</summary>
public enum MoveStatus
{
    Left = 0,
    Normal = 1,
    Right = 2,
}
