using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>A scene module holding a list of enemy kinds for its scene.</summary>
public sealed class ModEnemy : Component
{
    public List<EnemyData> EnemyDatas = new();
}
