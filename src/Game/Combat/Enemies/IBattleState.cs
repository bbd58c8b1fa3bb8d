namespace HangarRush.Game.Combat;

/// <summary>
/// What the battle's raiders need from the battle that runs them: its level, whether it is playing, where a
/// kill is reported, and the player's plane (its shield and its hit points). The battle scene registers its
/// controller as this; without one (the home scene) raiders fight at level 1 and nothing is reported.
/// </summary>
public interface IBattleState
{
    /// <summary>The battle level being played (1 and up).</summary>
    int ChallengeLevel { get; }

    /// <summary>The battle is running (waves spawn only then).</summary>
    bool IsPlaying { get; }

    /// <summary>The player's shield is up: a ramming raider does no damage.</summary>
    bool IsShellActived { get; }

    /// <summary>A battle raider was shot down.</summary>
    void EnemyBeDestory(Enemy enemy);

    /// <summary>Changes the player's hit points by <paramref name="delta"/> (negative: damage).</summary>
    void SetPlayerHP(float delta);

    /// <summary>The battle of the running scene, or null.</summary>
    static IBattleState? Current => Singletons.Get<IBattleState>();
}
