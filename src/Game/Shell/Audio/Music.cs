using System.Collections;

namespace HangarRush.Game.Shell;

/// <summary>
/// The home scene's background music: the main track, and a faster one while the speed boost runs. The music
/// switch of the settings turns it off and on; adverts pause it and resume it. A track change fades the
/// playing track out over a few frames before the next one starts. The channel plays at the remembered music
/// level (the plain "Vol", 0.45 at first) so that the effects stay clear above it.
/// </summary>
public sealed class Music : Singleton<Music>
{
    /// <summary>The tracks, by their position in <see cref="musicClips"/>.</summary>
    public enum Type
    {
        None = 0,
        MainMusic = 1,
        SpeedX2 = 2,
    }

    public const string MainMusicClip = "Audio/HomeBgm";
    public const string SpeedX2Clip = "Audio/SpeedBgm";

    /// <summary>The music level on a first run: low enough that effects at their own volumes stay audible.</summary>
    public const float DefaultLevel = 0.45f;

    /// <summary>The share of the music level a fade takes away each frame.</summary>
    public const float FadeStep = 0.2f;

    /// <summary>The music channel.</summary>
    public AudioSource audioSource = null!;

    /// <summary>The clips by <see cref="Type"/> (position 0, <see cref="Type.None"/>, holds nothing).</summary>
    public AudioClip?[] musicClips = Array.Empty<AudioClip?>();

    private Type _currentType = Type.MainMusic;
    private bool _isEnable;
    private bool _adPaused;
    private AudioPlayer? _player;
    private Routine? _fade;
    private ClientEventListener? _onSpeedStart;
    private ClientEventListener? _onSpeedStop;

    private Action? _onAdvertStarted;
    private Action? _onAdvertFinished;
    private SceneEvents? _events;

    /// <summary>The track in effect: the one playing, or the one that plays when the music is switched on.</summary>
    public Type CurrentType => _currentType;

    /// <summary>True while an advert holds the music.</summary>
    public bool AdPaused => _adPaused;

    /// <summary>True while a track change is fading the old track out.</summary>
    public bool IsFading => _fade != null && !_fade.IsDone;

    /// <summary>The level the music plays at (the remembered music volume).</summary>
    public float Level => _player != null && !_player.IsDestroyed ? _player.Volume : 1f;

    /// <summary>Creates the music object of the scene when there is none, with the two tracks and the remembered level.</summary>
    public static Music Create(Transform? parent = null)
    {
        var existing = Ins;
        if (existing != null && !existing.IsDestroyed) return existing;
        var go = new GameObject("Music", parent);
        var source = go.AddComponent<AudioSource>();
        source.Loop = true;
        var player = go.AddComponent<AudioPlayer>();
        player.Configure("Vol", DefaultLevel);
        var music = go.AddComponent<Music>();
        music.audioSource = source;
        music._player = player;
        var res = go.Engine.Resources;
        music.musicClips = new[] { null, res.LoadClip(MainMusicClip), res.LoadClip(SpeedX2Clip) };
        source.Volume = music.Level;
        return music;
    }

    /// <summary>
    /// Starts the home scene's music: makes the scene's music and sound-effect objects when they are missing and
    /// applies the music switch (the main track plays when the music is on).
    /// </summary>
    public static Music PlayHome()
    {
        if (Sound.Ins == null || Sound.Ins.IsDestroyed) Sound.Create();
        var music = Create();
        music.UpdateSetting();
        return music;
    }

    protected override void Awake()
    {
        base.Awake();
        _isEnable = AudioSettings.MusicEnabled;
        _onSpeedStart = OnSpeedStart;
        _onSpeedStop = OnSpeedStop;
        EventManager.SpeedStart.Register(_onSpeedStart);
        EventManager.SpeedStop.Register(_onSpeedStop);
        // Adverts pause the music and bring it back when they end.
        _onAdvertStarted = ADStart;
        _onAdvertFinished = ADFinish;
        _events = SceneEvents.Of(Engine);
        _events.AdvertStarted += _onAdvertStarted;
        _events.AdvertFinished += _onAdvertFinished;
    }

    protected override void OnDestroy()
    {
        if (_onSpeedStart != null) EventManager.SpeedStart.Remove(_onSpeedStart);
        if (_onSpeedStop != null) EventManager.SpeedStop.Remove(_onSpeedStop);
        if (_events != null)
        {
            _events.AdvertStarted -= _onAdvertStarted;
            _events.AdvertFinished -= _onAdvertFinished;
            _events = null;
        }
        base.OnDestroy();
    }

    public bool IsEnabled() => _isEnable;

    /// <summary>Stores the music switch; with <paramref name="updateMusic"/> the music starts or stops at once.</summary>
    public void SetEnabled(bool enabled, bool updateMusic)
    {
        _isEnable = enabled;
        AudioSettings.MusicEnabled = enabled;
        if (updateMusic) UpdateSetting();
    }

    /// <summary>Applies the switch: on plays the track in effect, off stops the channel.</summary>
    public void UpdateSetting()
    {
        if (_isEnable)
        {
            Play(_currentType);
            return;
        }
        StopFade();
        if (audioSource != null) audioSource.Stop();
    }

    /// <summary>Changes to a track (<see cref="Type.None"/> is ignored). The track already playing goes on.</summary>
    public void Play(Type type)
    {
        if (type == Type.None) return;
        if ((int)type < 0 || (int)type >= musicClips.Length)
        {
            Log.Error("[Music] there is no track " + (int)type);
            return;
        }
        ChangeTrack(type);
    }

    /// <summary>Stops the music (the home scene does this when it leaves for a battle).</summary>
    public void Stop()
    {
        StopFade();
        if (audioSource != null) audioSource.Stop();
    }

    /// <summary>An advert starts: the music pauses where it is.</summary>
    public void ADStart()
    {
        _adPaused = true;
        if (audioSource != null) audioSource.Pause();
    }

    /// <summary>The advert ended: the music goes on from where it paused.</summary>
    public void ADFinish()
    {
        _adPaused = false;
        if (audioSource != null) audioSource.UnPause();
    }

    private void OnSpeedStart(ClientEvent evt, EventArg[] args)
    {
        _currentType = Type.SpeedX2;
        if (_isEnable) Play(Type.SpeedX2);
    }

    private void OnSpeedStop(ClientEvent evt, EventArg[] args)
    {
        _currentType = Type.MainMusic;
        if (_isEnable) Play(Type.MainMusic);
    }

    private void ChangeTrack(Type type)
    {
        if (audioSource == null) return;
        _currentType = type;
        bool wasFading = StopFade();
        var clip = musicClips[(int)type];
        if (_isEnable && audioSource.IsPlaying)
        {
            if (ReferenceEquals(audioSource.Clip, clip))
            {
                // Back to the track that is still playing (a change undone while it faded): bring it back up.
                if (wasFading) audioSource.Volume = Level;
                return;
            }
            if (IsActiveAndEnabled)
            {
                _fade = StartRoutine(FadeTo(type));
                return;
            }
        }
        SwitchNow(type);
    }

    private IEnumerator FadeTo(Type type)
    {
        float step = FadeStep * Level;
        while (step > 0f && audioSource.Volume >= step)
        {
            audioSource.Volume -= step;
            yield return null;
        }
        _fade = null;
        SwitchNow(type);
    }

    private void SwitchNow(Type type)
    {
        audioSource.Stop();
        _currentType = type;
        audioSource.Clip = musicClips[(int)type];
        float level = Level;
        audioSource.Volume = level;
        if (!_isEnable || level <= 0f) return;
        if (audioSource.Clip == null)
        {
            Log.Warning("[Music] the track " + type + " has no clip; nothing plays");
            return;
        }
        audioSource.Play();
        if (_adPaused) audioSource.Pause();
    }

    private bool StopFade()
    {
        if (_fade == null) return false;
        bool running = !_fade.IsDone;
        StopRoutine(_fade);
        _fade = null;
        return running;
    }
}
