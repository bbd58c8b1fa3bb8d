namespace HangarRush.Game.Shell;

/// <summary>
/// The sound effects of a scene and the button clicks: one channel for effects that may overlap, one for a
/// looping effect. The sound switch of the settings mutes both channels at once.
/// </summary>
public sealed class Sound : Singleton<Sound>, HangarRush.Game.Shell.ISoundEffects
{
    /// <summary>Button clicks, by their position in <see cref="buttonClips"/>.</summary>
    public enum Button
    {
        Default = 0,
    }

    /// <summary>The home scene's effects, by their position in <see cref="otherClips"/>.</summary>
    public enum Others
    {
        Goal = 0,
        Merge = 1,
        Unswap = 2,
        Buy = 3,
        MergeNew = 4,
        LevelUp = 5,
    }

    /// <summary>The clips of <see cref="Button"/>, in order.</summary>
    public static readonly string[] ButtonClipPaths = { "Audio/Click" };

    /// <summary>The clips of <see cref="Others"/>, in order.</summary>
    public static readonly string[] OtherClipPaths =
    {
        "Audio/Goal", "Audio/Merge", "Audio/Unswap", "Audio/Buy", "Audio/MergeNew", "Audio/LevelUp",
    };

    /// <summary>Button clicks play at this volume whatever the last effect's volume was.</summary>
    public const float ButtonVolume = 1f;

    /// <summary>The effect channel (one-shots overlap on it).</summary>
    public AudioSource audioSource = null!;

    /// <summary>The channel of the looping effect.</summary>
    public AudioSource loopAudioSource = null!;

    public AudioClip?[] buttonClips = Array.Empty<AudioClip?>();

    public AudioClip?[] otherClips = Array.Empty<AudioClip?>();

    private bool _isEnable = true;

    /// <summary>Creates the sound object of the scene when there is none, with its two channels and clips.</summary>
    public static Sound Create(Transform? parent = null)
    {
        var existing = Ins;
        if (existing != null && !existing.IsDestroyed) return existing;
        var go = new GameObject("Sound", parent);
        var sound = go.AddComponent<Sound>();
        sound.audioSource = new GameObject("Effects", go.Transform).AddComponent<AudioSource>();
        var loop = new GameObject("Loop", go.Transform).AddComponent<AudioSource>();
        loop.Loop = true;
        sound.loopAudioSource = loop;
        var res = go.Engine.Resources;
        sound.buttonClips = LoadAll(res, ButtonClipPaths);
        sound.otherClips = LoadAll(res, OtherClipPaths);
        sound.UpdateSetting();
        return sound;
    }

    protected override void Awake()
    {
        base.Awake();
        // The other features' effects (the raiders' hits and explosions) come through this channel too.
        Engine.Singletons.Register<HangarRush.Game.Shell.ISoundEffects>(this);
        _isEnable = AudioSettings.SoundEnabled;
    }

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister<HangarRush.Game.Shell.ISoundEffects>(this);
        base.OnDestroy();
    }

    void HangarRush.Game.Shell.ISoundEffects.PlayEffect(string path, float volume) => PlayPath(path, volume);

    protected override void Start() => UpdateSetting();

    public bool IsEnabled() => _isEnable;

    /// <summary>Stores the sound switch and mutes or unmutes both channels.</summary>
    public void SetEnabled(bool enabled)
    {
        _isEnable = enabled;
        AudioSettings.SoundEnabled = enabled;
        UpdateSetting();
    }

    /// <summary>Both channels are muted exactly when the sound is off.</summary>
    public void UpdateSetting()
    {
        if (audioSource != null) audioSource.Mute = !_isEnable;
        if (loopAudioSource != null) loopAudioSource.Mute = !_isEnable;
    }

    /// <summary>Plays one of the home effects once at <paramref name="volume"/> over whatever plays.</summary>
    public void Play(Others type, float volume = 1f) => PlayOnce(At(otherClips, (int)type, "effect", type), volume);

    /// <summary>Plays a button click.</summary>
    public void PlayButton(Button type = Button.Default) => PlayOnce(At(buttonClips, (int)type, "click", type), ButtonVolume);

    /// <summary>Plays an effect given by its resource path ("Audio/Coin", "Audio/Reward") once, like <see cref="Play"/>.</summary>
    public void PlayPath(string path, float volume = 1f)
    {
        if (string.IsNullOrEmpty(path)) return;
        PlayOnce(Engine.Resources.LoadClip(path), volume);
    }

    /// <summary>Starts a home effect looping on the loop channel (in place of the one looping before).</summary>
    public void PlayLooping(Others type, float volume = 1f)
    {
        var clip = At(otherClips, (int)type, "effect", type);
        if (clip == null || loopAudioSource == null) return;
        loopAudioSource.Stop();
        loopAudioSource.Clip = clip;
        loopAudioSource.Loop = true;
        loopAudioSource.Volume = volume;
        loopAudioSource.Play();
    }

    public void StopLooping()
    {
        if (loopAudioSource != null) loopAudioSource.Stop();
    }

    private void PlayOnce(AudioClip? clip, float volume)
    {
        if (clip == null || audioSource == null) return;
        audioSource.Volume = volume;
        audioSource.PlayOneShot(clip);
    }

    private static AudioClip? At<T>(AudioClip?[] clips, int index, string what, T type) where T : struct, Enum
    {
        if ((uint)index < (uint)clips.Length) return clips[index];
        Log.Warning("[Sound] there is no " + what + " clip for " + type);
        return null;
    }

    private static AudioClip?[] LoadAll(ResourceManager res, string[] paths)
    {
        var clips = new AudioClip?[paths.Length];
        for (int i = 0; i < paths.Length; i++) clips[i] = res.LoadClip(paths[i]);
        return clips;
    }
}
