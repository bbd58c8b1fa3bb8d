using System;
using System.Collections.Generic;
using HangarRush.Platform;
using Microsoft.Xna.Framework.Audio;

namespace HangarRush.Desktop;

/// <summary>
/// Plays the engine's sounds through MonoGame (OpenAL). Clips are decoded on first use and kept on the clip;
/// a voice is one sound instance; one-shots share a small pool per clip so that a burst of the same sound
/// (a volley of shots) never piles up more than <see cref="MaxSameClip"/> copies.
/// When the sound device fails, the backend logs one warning, goes quiet and reports <see cref="Failed"/>;
/// the window then swaps in the silent backend.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    public const int MaxSameClip = 4;

    private sealed class Voice
    {
        public AudioClip? Clip;
        public SoundEffectInstance? Instance;
        public bool Loop;
        public float Volume = 1f;
    }

    private sealed class OneShotPool
    {
        public readonly List<SoundEffectInstance> Instances = new();
        public int Next;
    }

    /// <summary>Put on a clip whose file could not be decoded, so that it is not tried every time.</summary>
    private static readonly object Undecodable = new();

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Dictionary<SoundEffect, OneShotPool> _pools = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioClip> _decoded = new();
    private readonly Dictionary<string, SoundEffect> _decodedAhead = new(StringComparer.Ordinal);
    private int _nextVoice = 1;
    private bool _limitWarned;

    private MonoGameAudioBackend()
    {
    }

    /// <summary>True once the sound device has failed: nothing plays any more.</summary>
    public bool Failed { get; private set; }

    /// <summary>The backend, or null (with one warning logged) when there is no usable sound device.</summary>
    public static MonoGameAudioBackend? TryCreate()
    {
        try
        {
            SoundEffect.Initialize();
            SoundEffect.MasterVolume = 1f;
            return new MonoGameAudioBackend();
        }
        catch (Exception e)
        {
            Log.Warning("[Audio] no sound device, the game runs silent: " + e.GetType().Name + ": " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Decodes the sound file <paramref name="filePath"/> now, on the calling thread, so that the first clip of
    /// that file to play (the home music, while the first scene is built) does not wait for it. A file that
    /// cannot be decoded is left for that first play to report.
    /// </summary>
    public void DecodeAhead(string filePath)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        string key = System.IO.Path.GetFullPath(filePath);
        lock (_decodedAhead)
            if (_decodedAhead.ContainsKey(key)) return;
        try
        {
            var effect = SoundEffect.FromFile(key);
            lock (_decodedAhead)
            {
                if (!_decodedAhead.TryAdd(key, effect)) TryDispose(effect);
            }
        }
        catch (Exception)
        {
            // The clip's first play decodes the file again and reports what is wrong with it.
        }
    }

    /// <summary>Files decoded ahead and not yet played.</summary>
    internal int DecodedAheadCount
    {
        get
        {
            lock (_decodedAhead) return _decodedAhead.Count;
        }
    }

    /// <summary>Lets go of the files decoded ahead that no clip has played (the start-up is over).</summary>
    public void DropDecodedAhead()
    {
        lock (_decodedAhead)
        {
            foreach (var effect in _decodedAhead.Values) TryDispose(effect);
            _decodedAhead.Clear();
        }
    }

    public int CreateVoice()
    {
        int id = _nextVoice++;
        _voices[id] = new Voice();
        return id;
    }

    public void ReleaseVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        DisposeInstance(v);
    }

    public void Play(int voice, AudioClip clip, float volume, bool loop)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        if (Failed) return;
        var effect = Decode(clip);
        if (effect == null) return;
        try
        {
            // Looping is fixed when an instance first plays, so a change of clip or loop takes a new instance.
            if (v.Instance == null || v.Clip != clip || v.Loop != loop)
            {
                DisposeInstance(v);
                v.Instance = effect.CreateInstance();
                v.Instance.IsLooped = loop;
            }
            else
            {
                v.Instance.Stop();
            }
            v.Clip = clip;
            v.Loop = loop;
            v.Instance.Volume = Math.Clamp(volume, 0f, 1f);
            v.Instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            WarnLimit();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void Pause(int voice) => OnInstance(voice, static i => { if (i.State == SoundState.Playing) i.Pause(); });

    public void Resume(int voice) => OnInstance(voice, static i => { if (i.State == SoundState.Paused) i.Resume(); });

    public void Stop(int voice) => OnInstance(voice, static i => i.Stop());

    private readonly List<int> _heldByPause = new();

    /// <summary>Holds every playing voice (the game is paused); <see cref="ResumeAll"/> lets exactly those go on.</summary>
    public void PauseAll()
    {
        if (Failed) return;
        foreach (var (id, v) in _voices)
        {
            if (v.Instance == null || v.Instance.State != SoundState.Playing) continue;
            _heldByPause.Add(id);
            Pause(id);
        }
    }

    public void ResumeAll()
    {
        for (int i = 0; i < _heldByPause.Count; i++) Resume(_heldByPause[i]);
        _heldByPause.Clear();
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        if (Failed || v.Instance == null) return;
        try
        {
            v.Instance.Volume = Math.Clamp(volume, 0f, 1f);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public bool IsPlaying(int voice)
    {
        if (Failed || !_voices.TryGetValue(voice, out var v) || v.Instance == null) return false;
        try
        {
            return v.Instance.State == SoundState.Playing;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (Failed) return;
        var effect = Decode(clip);
        if (effect == null) return;
        try
        {
            if (!_pools.TryGetValue(effect, out var pool))
            {
                pool = new OneShotPool();
                _pools[effect] = pool;
            }
            SoundEffectInstance? instance = null;
            for (int i = 0; i < pool.Instances.Count; i++)
            {
                if (pool.Instances[i].State == SoundState.Stopped)
                {
                    instance = pool.Instances[i];
                    break;
                }
            }
            if (instance == null)
            {
                if (pool.Instances.Count < MaxSameClip)
                {
                    instance = effect.CreateInstance();
                    pool.Instances.Add(instance);
                }
                else
                {
                    // All copies busy: the oldest one starts over.
                    instance = pool.Instances[pool.Next];
                    pool.Next = (pool.Next + 1) % pool.Instances.Count;
                    instance.Stop();
                }
            }
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            WarnLimit();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void Update(float realDelta)
    {
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) DisposeInstance(v);
        _voices.Clear();
        foreach (var pool in _pools.Values)
            foreach (var i in pool.Instances) TryDispose(i);
        _pools.Clear();
        foreach (var clip in _decoded)
        {
            if (clip.NativeHandle is SoundEffect e) TryDispose(e);
            clip.NativeHandle = null;
        }
        _decoded.Clear();
        DropDecodedAhead();
    }

    private SoundEffect? Decode(AudioClip clip)
    {
        if (clip.NativeHandle is SoundEffect cached) return cached;
        if (ReferenceEquals(clip.NativeHandle, Undecodable)) return null;
        if (clip.FilePath == null)
        {
            Log.Error("[Audio] sound " + clip.Path + " has no file");
            clip.NativeHandle = Undecodable;
            return null;
        }
        try
        {
            SoundEffect? ahead = null;
            lock (_decodedAhead)
            {
                if (_decodedAhead.Count > 0 && _decodedAhead.Remove(System.IO.Path.GetFullPath(clip.FilePath), out var found)) ahead = found;
            }
            var effect = ahead ?? SoundEffect.FromFile(clip.FilePath);
            effect.Name = clip.Path;
            clip.NativeHandle = effect;
            _decoded.Add(clip);
            return effect;
        }
        catch (NoAudioHardwareException e)
        {
            Fail(e);
            return null;
        }
        catch (Exception e) when (e is System.IO.IOException || e is ArgumentException || e is FormatException ||
                                  e is NotSupportedException || e is InvalidOperationException || e is UnauthorizedAccessException)
        {
            Log.Error("[Audio] sound " + clip.Path + " cannot be decoded: " + e.Message);
            clip.NativeHandle = Undecodable;
            _decoded.Add(clip);
            return null;
        }
        catch (Exception e)
        {
            Fail(e);
            return null;
        }
    }

    private void OnInstance(int voice, Action<SoundEffectInstance> action)
    {
        if (Failed || !_voices.TryGetValue(voice, out var v) || v.Instance == null) return;
        try
        {
            action(v.Instance);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void WarnLimit()
    {
        if (_limitWarned) return;
        _limitWarned = true;
        Log.Warning("[Audio] too many sounds at once; some are skipped");
    }

    private void Fail(Exception e)
    {
        if (Failed) return;
        Failed = true;
        Log.Warning("[Audio] the sound device failed, the game goes on silent: " + e.GetType().Name + ": " + e.Message);
    }

    private static void DisposeInstance(Voice v)
    {
        if (v.Instance == null) return;
        TryDispose(v.Instance);
        v.Instance = null;
        v.Clip = null;
    }

    private static void TryDispose(IDisposable d)
    {
        try
        {
            d.Dispose();
        }
        catch (Exception)
        {
            // A device that is already gone cannot release anything more.
        }
    }
}
