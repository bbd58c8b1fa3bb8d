using HangarRush.Game.Combat;
using HangarRush.Game.Shell;

namespace HangarRush.Game.Battle;

/// <summary>
/// The battle scene's side of the boss fight: the level from the battle controller, the battle plane as the
/// target, the plane's hit points, the win (<see cref="GameState.PrepareWin"/> and the plane's weapon off), the
/// bonus stage or the end, the boss's drops through the drop manager, its score on the battle's score, and the
/// battle's sounds.
/// </summary>
public sealed class BossBattleLink : IBossBattle
{
    private readonly GameManager _game;
    private readonly Player? _player;
    private readonly DropManager? _drops;
    private readonly GamingSoundController? _sounds;
    private readonly IBossTarget? _target;

    public BossBattleLink(GameManager game, Player? player, DropManager? drops, GamingSoundController? sounds)
    {
        ArgumentNullException.ThrowIfNull(game);
        _game = game;
        _player = player;
        _drops = drops;
        _sounds = sounds;
        if (player != null) _target = player.GetComponent<PlayerBossTarget>() ?? player.GameObject.AddComponent<PlayerBossTarget>();
    }

    public int ChallengeLevel => _game.challengeLevel;

    public IBossTarget? Target => _target;

    public void SetPlayerHP(float delta) => _player?.SetPlayerHP(delta);

    public void BossKilled(Boss boss)
    {
        _player?.StopShoot();
        if (_game.gameState == GameState.Play) _game.gameState = GameState.PrepareWin;
    }

    public void StartBouns() => _game.StartBouns();

    public void DropFromBoss(Boss boss) => _drops?.JustDropFromBoss(boss.Transform.Position);

    public void AddBossScore(int score)
    {
        _game.Score += score;
        EventManager.playScoreChanged.Trigger(EventArg.Int(_game.Score));
    }

    public void PlayWaringClip() => _sounds?.PlayWaringClip();

    public void PlayBulletClip() => _sounds?.PlayBulletClip();

    public void PlayExplosionClip(float volume) => _sounds?.PlayExplosionClip(volume);
}
