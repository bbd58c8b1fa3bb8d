using System.Numerics;

namespace HangarRush.Game.Battle;

/// <summary>
/// What the boss's bullets aim at and hurt: the battle plane. Aimed bullets read <see cref="TargetPosition"/>
/// when they are fired; a bullet or laser part that touches an object carrying this (tagged "Player")
/// changes its hit points by a negative amount through <see cref="BeCrushByEnemy"/>.
/// </summary>
public interface IBossTarget
{
    /// <summary>The plane's world position now.</summary>
    Vector2 TargetPosition { get; }

    /// <summary>Changes the plane's hit points by <paramref name="delta"/> (negative: damage). The plane
    /// ignores it while the battle is being won or is over.</summary>
    void BeCrushByEnemy(float delta);
}
