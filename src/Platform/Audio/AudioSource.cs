/*
 * Drives one backend voice, made on the first Play and kept until ReleaseVoice. While it holds a
 * voice the source is on the AudioSystem's list, so a change of backend can release it; the next
 * Play then makes a voice on the new backend. Volume and Mute reach a held voice at once, while
 * Clip and Loop are read only when playing starts. One-shots bypass the voice, so Pause and Stop
 * do not affect them.
 */
namespace HangarRush.Platform;

/// <summary>A sound channel on a scene object: one clip at a time, with volume, loop, mute, pause and stop.</summary>
public sealed class AudioSource : Component
{
    /// <summary>
    /// Zero means that no voice is held, so the number must be checked before it goes to the
    /// backend.
    /// </summary>
    private int _voice;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts playing the clip when the component becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            if (_voice != 0) Engine.Audio.Backend.SetVolume(_voice, EffectiveVolume);
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_voice != 0) Engine.Audio.Backend.SetVolume(_voice, EffectiveVolume);
        }
    }

    private float EffectiveVolume => _mute ? 0f : _volume;

    public bool IsPlaying => _voice != 0 && Engine.Audio.Backend.IsPlaying(_voice);

    public void Play()
    {
        if (Clip == null) return;
        EnsureVoice();
        Engine.Audio.Backend.Play(_voice, Clip, EffectiveVolume, Loop);
    }

    public void Pause()
    {
        if (_voice != 0) Engine.Audio.Backend.Pause(_voice);
    }

    public void UnPause()
    {
        if (_voice != 0) Engine.Audio.Backend.Resume(_voice);
    }

    public void Stop()
    {
        if (_voice != 0) Engine.Audio.Backend.Stop(_voice);
    }

    /// <summary>Plays a clip once, overlapping the channel's own clip; muted sources play nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || _mute) return;
        // The volume is fixed here: 0.5 with a scale of 0.5 plays at 0.25, and later changes to
        // Volume or Mute do not reach it.
        Engine.Audio.PlayOneShot(clip, _volume * volumeScale);
    }

    private void EnsureVoice()
    {
        if (_voice != 0) return;
        _voice = Engine.Audio.Backend.CreateVoice();
        Engine.Audio.Track(this);
    }

    /// <summary>
    /// Stopping and releasing need the number, so it is cleared last. A repeated call returns at
    /// once, which lets OnDestroy follow a release by the AudioSystem.
    /// </summary>
    internal void ReleaseVoice()
    {
        if (_voice == 0) return;
        Engine.Audio.Backend.Stop(_voice);
        Engine.Audio.Backend.ReleaseVoice(_voice);
        Engine.Audio.Untrack(this);
        _voice = 0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    /// <summary>
    /// Keeps the voice, so the next Play after enabling reuses it.
    /// </summary>
    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => ReleaseVoice();
}
