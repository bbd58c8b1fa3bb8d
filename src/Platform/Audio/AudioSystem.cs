using System;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>
/// The engine's sound: a backend (swappable by the host), a master mute for music and for effects, and
/// the sources that play through it.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();

    public AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; private set; }

    /// <summary>Replaces the backend (the window installs its mixer; a machine without sound keeps the silent one).</summary>
    public void SetBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        // Releasing a voice takes its source off the list: walk it from the end.
        for (int i = _sources.Count - 1; i >= 0; i--) _sources[i].ReleaseVoice();
        Backend.Dispose();
        Backend = backend;
    }

    /// <summary>Plays a clip once over whatever else plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip == null || volume <= 0f) return;
        Backend.PlayOneShot(clip, Mathf.Clamp01(volume));
    }

    internal void Track(AudioSource s) => _sources.Add(s);

    internal void Untrack(AudioSource s) => _sources.Remove(s);

    internal void OnObjectDestroyed(GameObject go)
    {
        _ = go;
    }

    internal void Update(float realDelta) => Backend.Update(realDelta);

    public void Dispose()
    {
        foreach (var s in _sources.ToArray()) s.ReleaseVoice();
        Backend.Dispose();
    }
}
