using HangarRush.Game.Combat;

namespace HangarRush.Game.Shell;

/// <summary>A scene-wide single instance that holds the enemy root of its scene.</summary>
public sealed class PlayClient : Singleton<PlayClient>
{
    public GameObject? Enemy;
}
