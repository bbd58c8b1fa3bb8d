namespace HangarRush.Game.Battle;

/// <summary>
/// The battle as the boss sees it: the level being played, the plane it fights, and what a boss fight
/// asks of the battle (sounds, drops, the win). The battle scene hands one to
/// <see cref="BossSpawnController"/>; tests hand a stand-in.
/// </summary>
public interface IBossBattle
{
    /// <summary>The battle level being played.</summary>
    int ChallengeLevel { get; }

    /// <summary>The plane the boss aims at; null when there is none.</summary>
    IBossTarget? Target { get; }

    /// <summary>The boss's body touched the plane itself: its hit points change by <paramref name="delta"/>.</summary>
    void SetPlayerHP(float delta);

    /// <summary>The boss has just been killed: the plane stops firing and the battle moves to being won.</summary>
    void BossKilled(Boss boss);

    /// <summary>1.5 s after the boss's death: the bonus stage or the end of the battle.</summary>
    void StartBouns();

    /// <summary>An item falls from the boss (every 7 s while it lives).</summary>
    void DropFromBoss(Boss boss);

    /// <summary>The boss's score goes to the battle's score.</summary>
    void AddBossScore(int score);

    void PlayWaringClip();

    void PlayBulletClip();

    void PlayExplosionClip(float volume);
}
