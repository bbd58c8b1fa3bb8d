namespace HangarRush.Game.Combat;

/// <summary>
/// The sounds of the raiders: a bullet hit and an explosion. The battle's sound player takes them over by
/// setting <see cref="PlayBulletClip"/> and <see cref="PlayExplosionClip"/> (so that its sound setting and
/// channels apply); until then they play on the scene's effect channel, where the sound switch applies.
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

    /// <summary><c>GamingSoundController.PlayBulletClip()</c>.</summary>
    public static Action? PlayBulletClip { get; set; }

    /// <summary><c>GamingSoundController.PlayExplosionClip(volume)</c>.</summary>
    public static Action<float>? PlayExplosionClip { get; set; }

    /// <summary>Effects are muted while no sound player has taken over.</summary>
    public static bool Muted { get; set; }

    public static void Reset()
    {
        PlayBulletClip = null;
        PlayExplosionClip = null;
        Muted = false;
    }

    public static void BulletHitSound()
    {
        var hook = PlayBulletClip;
        if (hook != null)
        {
            try
            {
                hook();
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
        var hook = PlayExplosionClip;
        if (hook != null)
        {
            Guarded.Run(hook, volume, "the explosion sound");
            return;
        }
        PlayDirect(Explosion, volume);
    }

    private static void PlayDirect(string path, float volume)
    {
        if (Muted || !Engine.HasCurrent) return;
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
