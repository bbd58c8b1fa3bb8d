namespace HangarRush.Game.Combat;

/// <summary>The home scene's speed boost as the weapons see it: whether it runs now.</summary>
public interface ISpeedBoostSource
{
    bool IsSpeedX2 { get; }
}
