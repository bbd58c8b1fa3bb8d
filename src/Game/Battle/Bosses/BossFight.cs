using HangarRush.Game.Combat;

namespace HangarRush.Game.Battle;

/// <summary>
/// Adds the boss fight to a battle scene: the boss templates, the boss bullet pool, and the boss controller,
/// which the battle controller asks at the kill target whether the level ends with a boss.
/// </summary>
public static class BossFight
{
    /// <summary>Connects the boss fight to the battle's controller, plane, drops and sounds.</summary>
    public static BossSpawnController Connect(Engine engine, GameManager game, Player? player, DropManager? drops, GamingSoundController? sounds)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(game);
        BossTemplates.Register(engine);
        BossBulletPool.Create("BossBulletPool");
        var controller = BossSpawnController.Create(new BossBattleLink(game, player, drops, sounds));
        game.BossSpawner = controller;
        return controller;
    }
}
