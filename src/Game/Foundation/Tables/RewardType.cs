namespace HangarRush.Game.Foundation;

/// <summary>What a task or achievement pays.</summary>
public enum RewardType
{
    Coin = 0,
    Ruby = 1,
}
