using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>
/// Plays nothing but keeps an honest account of what would be heard: voices run for their clip's length in
/// real time (forever when looped), and the newest requests are recorded for tests (a bounded record, so a
/// machine without sound that plays for hours keeps the same memory; the window records none).
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool Loop;
        public bool Paused;
        public float Remaining;
        public float Volume;
        public bool Playing;
    }

    /// <summary>How many of the newest plays a backend made without a capacity keeps.</summary>
    public const int DefaultRecordCapacity = 256;

    private readonly Dictionary<int, Voice> _voices = new();
    private int _next = 1;

    public SilentAudioBackend(int recordCapacity = DefaultRecordCapacity) => Played = new PlayRecord(recordCapacity);

    /// <summary>The newest clips started (voices and one-shots), oldest first: path and volume.</summary>
    public PlayRecord Played { get; }

    /// <summary>Voices created and not released.</summary>
    public int VoiceCount => _voices.Count;

    public int CreateVoice()
    {
        int id = _next++;
        _voices[id] = new Voice();
        return id;
    }

    public void ReleaseVoice(int voice) => _voices.Remove(voice);

    public void Play(int voice, AudioClip clip, float volume, bool loop)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Clip = clip;
        v.Loop = loop;
        v.Paused = false;
        v.Playing = true;
        v.Volume = volume;
        v.Remaining = clip.Length;
        Played.Add(clip.Path, volume, false);
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && v.Playing) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    public void Stop(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Playing = false;
            v.Paused = false;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.Playing && !v.Paused;

    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public void PlayOneShot(AudioClip clip, float volume) => Played.Add(clip.Path, volume, true);

    public void Update(float realDelta)
    {
        foreach (var v in _voices.Values)
        {
            if (!v.Playing || v.Paused || v.Loop) continue;
            v.Remaining -= realDelta;
            if (v.Remaining <= 0f) v.Playing = false;
        }
    }

    public void Dispose() => _voices.Clear();
}
