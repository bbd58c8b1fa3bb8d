namespace HangarRush.Game.Combat;

/// <summary>
/// Collision layers of the fight (<see cref="GameObject.Layer"/>). The planes' bullets and beams share one
/// layer and the enemies' bullets another; bullets never test bullets, of either side. Everything else
/// stays on layer 0 and touches everything.
/// </summary>
public static class CombatLayers
{
    /// <summary>The planes' bullets and laser beams.</summary>
    public const int PlayerBullet = 8;

    /// <summary>The boss's bullets.</summary>
    public const int EnemyBullet = 9;

    /// <summary>Sets the layer matrix of the engine's contact system (safe to call more than once).</summary>
    public static void Configure(Engine engine)
    {
        var contacts = engine.Contacts;
        contacts.SetLayerCollision(PlayerBullet, PlayerBullet, false);
        contacts.SetLayerCollision(EnemyBullet, EnemyBullet, false);
        contacts.SetLayerCollision(PlayerBullet, EnemyBullet, false);
    }
}
