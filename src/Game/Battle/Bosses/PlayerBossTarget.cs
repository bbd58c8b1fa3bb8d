using System.Numerics;

using HangarRush.Game.Combat;

namespace HangarRush.Game.Battle;

/// <summary>The battle plane as the boss's bullets see it: where it is, and its hit points through
/// <see cref="Player.BeCrushByEnemy"/> (which ignores damage once the battle is being won or is over).</summary>
public sealed class PlayerBossTarget : Component, IBossTarget
{
    private Player? _player;

    public Vector2 TargetPosition => Transform.Position;

    protected override void Awake() => _player = GetComponent<Player>();

    public void BeCrushByEnemy(float delta)
    {
        _player ??= GetComponent<Player>();
        _player?.BeCrushByEnemy(delta);
    }
}
