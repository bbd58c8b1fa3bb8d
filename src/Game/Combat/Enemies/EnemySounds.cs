namespace HangarRush.Game.Combat;

/// <summary>
/// What plays the raiders' hit and explosion sounds in place of the scene's effect channel: the battle's sound
/// player, which registers itself on its engine while it lives (so that its sound setting and channels apply).
/// </summary>
public interface IEnemySoundPlayer
{
    void PlayBulletClip();

    void PlayExplosionClip(float volume);
}

/// <summary>
/// The sounds of the raiders: a bullet hit and an explosion. The engine's <see cref="IEnemySoundPlayer"/> plays
/// them when there is one; otherwise they play on the scene's effect channel, where the sound switch applies.
/// </summary>
public static class EnemySounds
{
    public const string BulletHit = "Audio/BulletShoot";
    public const string Explosion = "Audio/Explosion";

    /// <summary>Explosion volume of a raider of the home scene.</summary>
    public const float HomeExplosionVolume = 0.02f;

    /// <summary>Explosion volume of a raider in battle.</summary>
    public const float BattleExplosionVolume = 0.05f;

    /// <summary>Volume of the bullet hit when the engine plays it.</summary>
    public const float BulletHitVolume = 0.5f;

    public static void BulletHitSound()
    {
        var player = Singletons.Get<IEnemySoundPlayer>();
        if (player != null)
        {
            try
            {
                player.PlayBulletClip();
            }
            catch (Exception e)
            {
                Log.Exception("[Enemy] the bullet-hit sound failed", e);
            }
            return;
        }
        PlayDirect(BulletHit, BulletHitVolume);
    }

    public static void ExplosionSound(float volume)
    {
        var player = Singletons.Get<IEnemySoundPlayer>();
        if (player != null)
        {
            try
            {
                player.PlayExplosionClip(volume);
            }
            catch (Exception e)
            {
                Engine.Guard("the explosion sound failed", e);
            }
            return;
        }
        PlayDirect(Explosion, volume);
    }

    private static void PlayDirect(string path, float volume)
    {
        if (!Engine.HasCurrent) return;
        // The scene's effect channel follows the sound switch of the settings.
        var effects = Singletons.Get<HangarRush.Game.Shell.ISoundEffects>();
        if (effects != null)
        {
            effects.PlayEffect(path, volume);
            return;
        }
        // A scene without an effect channel (a test scene) still plays the sound.
        var engine = Engine.Current;
        engine.Audio.PlayOneShot(engine.Resources.LoadClip(path), volume);
    }
}
