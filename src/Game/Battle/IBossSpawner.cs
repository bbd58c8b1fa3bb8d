namespace HangarRush.Game.Battle;

/// <summary>
/// The boss side of a battle as the battle controller asks it at the kill target. The boss controller
/// implements it and the battle scene's builder connects it; a boss that falls calls
/// <see cref="GameManager.StartBouns"/> back.
/// </summary>
public interface IBossSpawner
{
    /// <summary>True when <paramref name="level"/> ends in a boss fight; the boss's arrival then starts (once per battle).</summary>
    bool NeedSpawnBoss(int level);
}
