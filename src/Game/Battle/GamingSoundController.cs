/*
 * Plays the battle's music and effects through four audio sources that are assigned from outside.
 * Awake registers the component both under its own type and as the enemy sound player; Start loads
 * the main clips and begins the music. The win, lose, warning and click clips are loaded on first
 * use instead. Play calls check the matching switch and stay silent when a source or clip is
 * missing.
 */
using HangarRush.Game.Combat;
namespace HangarRush.Game.Battle;

/// <summary>
/// The battle's sounds: the battle music on its own channel, bullet hits and item pickups on theirs, and the
/// explosion, win, lose and warning sounds on the effect channel. Every sound respects the player's music and
/// sound switches.
/// </summary>
public sealed class GamingSoundController : Component, IBattleSound, IEnemySoundPlayer
{
    public enum ClipType
    {
        None = 0,
        BulletShoot = 1,
        LaserShoot = 2,
        GetItem = 3,
    }

    public const string GameBgm = "Audio/GameBgm";
    public const string BulletShoot = "Audio/BulletShoot";
    public const string LaserShoot = "Audio/LaserShoot";
    public const string GetItem = "Audio/GetItem";
    public const string ExplosionPath = "Audio/Explosion";
    public const string WinPath = "Audio/Win";
    public const string LosePath = "Audio/Lose";
    public const string WaringPath = "Audio/Waring";
    public const string ClickPath = "Audio/Click";

    public const float MusicVolume = 0.45f;
    public const float BulletVolume = 0.25f;
    public const float OtherVolume = 0.2f;

    public AudioSource? BGMSource, BulletSource, ItemSource, EffectSource;
    public AudioClip? gameBGMClip, BulletClip, ItemClip, Explosion;
    private AudioClip? _gameWin, _gameLose, _waring, _click;

    /// <summary>The sound-effect and music switches (the scene builder reads them from the settings).</summary>
    public bool isAudioEnable = true;
    /// <summary>
    /// Read when music is started or resumed; clearing it does not silence music already playing,
    /// which takes StopGameBGM.
    /// </summary>
    public bool isMusicEnable = true;

    public static GamingSoundController? Ins => Singletons.Get<GamingSoundController>();

    /// <summary>
    /// None and undefined values give an empty path, so a caller has to check before loading.
    /// </summary>
    public static string PathOf(ClipType type) => type switch
    {
        ClipType.BulletShoot => BulletShoot,
        ClipType.LaserShoot => LaserShoot,
        ClipType.GetItem => GetItem,
        _ => "",
    };

    protected override void Awake()
    {
        Engine.Singletons.Register(this);
        // Raiders' hit and explosion sounds come through this player (and its switches) in battle.
        Engine.Singletons.Register<IEnemySoundPlayer>(this);
    }

    protected override void Start()
    {
        var res = Engine.Resources;
        gameBGMClip = res.LoadClip(GameBgm);
        BulletClip = res.LoadClip(BulletShoot);
        ItemClip = res.LoadClip(GetItem);
        Explosion = res.LoadClip(ExplosionPath);
        // Comes after the loads because PlayGameBGM returns without a sound while gameBGMClip is
        // null.
        PlayGameBGM();
    }

    protected override void OnDestroy()
    {
        // Both registrations from Awake are undone, so neither lookup keeps a destroyed
        // controller.
        Engine.Singletons.Unregister<IEnemySoundPlayer>(this);
        Engine.Singletons.Unregister(this);
    }

    public void PlayGameBGM()
    {
        if (!isMusicEnable || BGMSource == null || gameBGMClip == null) return;
        BGMSource.Clip = gameBGMClip;
        BGMSource.Loop = true;
        BGMSource.Volume = MusicVolume;
        BGMSource.Play();
    }

    /// <summary>
    /// Pauses rather than stops, so ContinuePlayGameBGM can resume at the same position.
    /// </summary>
    public void StopGameBGM() => BGMSource?.Pause();

    public void ContinuePlayGameBGM()
    {
        if (!isMusicEnable || BGMSource == null) return;
        if (BGMSource.IsPlaying) return;
        // A source without a clip means the music never began, for example because the switch was
        // off during Start; it then needs the full setup, as UnPause would have nothing to resume.
        if (BGMSource.Clip == null) PlayGameBGM();
        else BGMSource.UnPause();
    }

    public void PlayBulletClip()
    {
        if (isAudioEnable && BulletSource != null && BulletClip != null) BulletSource.PlayOneShot(BulletClip, BulletVolume);
    }

    public void PlayItemClip()
    {
        if (isAudioEnable && ItemSource != null && ItemClip != null) ItemSource.PlayOneShot(ItemClip);
    }

    public void PlayExplosionClip(float volume) => PlayEffect(Explosion, volume);

    /// <summary>
    /// The clip is fetched before PlayEffect checks the switch, so the first call loads it even
    /// with sound off. A load that gives null is tried again on the next call.
    /// </summary>
    public void PlayWinClip() => PlayEffect(_gameWin ??= Engine.Resources.LoadClip(WinPath), OtherVolume);

    public void PlayLoseClip() => PlayEffect(_gameLose ??= Engine.Resources.LoadClip(LosePath), OtherVolume);

    /// <summary>A button press on the battle's dialogs.</summary>
    public void PlayClick() => PlayEffect(_click ??= Engine.Resources.LoadClip(ClickPath), 1f);

    public void PlayWaringClip() => PlayEffect(_waring ??= Engine.Resources.LoadClip(WaringPath), OtherVolume);

    /// <summary>
    /// Shared by explosions, results, warnings and clicks, so the switch and null checks sit in one
    /// place.
    /// </summary>
    private void PlayEffect(AudioClip? clip, float volume)
    {
        if (!isAudioEnable || clip == null || EffectSource == null) return;
        EffectSource.PlayOneShot(clip, volume);
    }
}
