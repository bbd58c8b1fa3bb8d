namespace HangarRush.Game.Combat;

/// <summary>The pool of the raiders of both scenes.</summary>
public sealed class EnemyPool : ScenePool<EnemyPool>
{
}
