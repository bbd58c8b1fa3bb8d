namespace HangarRush.Game.Battle;

/// <summary>
/// Adds the boss fight to a battle scene: the boss templates, the boss bullet pool, and the boss controller,
/// which the battle controller asks at the kill target whether the level ends with a boss.
/// </summary>
public static class BossFight
{
    /// <summary>Connects the boss fight to the scene the battle builder made.</summary>
    public static BossSpawnController Connect(Engine engine, PlayScene.Parts parts)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(parts);
        BossTemplates.Register(engine);
        BossBulletPool.Create("BossBulletPool");
        var controller = BossSpawnController.Create(new BossBattleLink(parts.Game, parts.Player, parts.Drops, parts.Sounds));
        parts.Game.BossSpawner = controller;
        return controller;
    }
}
