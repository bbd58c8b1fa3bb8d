using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// A sound channel that remembers its volume: the level lives in the plain store under <see cref="saveKey"/>
/// ("Vol" unless the object says otherwise) and starts at <see cref="defalutVol"/> on a first run. A channel at
/// volume 0 is stopped and plays nothing until it is turned up again.
/// </summary>
public sealed class AudioPlayer : Component
{
    /// <summary>The plain-store key of the volume.</summary>
    public string saveKey = "Vol";

    /// <summary>The volume before the player has chosen one.</summary>
    public float defalutVol = 1f;

    private float _vol;
    private bool _loaded;
    private AudioSource? _source;

    /// <summary>The channel played through (the object's own one, added when missing).</summary>
    public AudioSource Source
    {
        get
        {
            if (_source == null || _source.IsDestroyed)
                _source = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
            return _source;
        }
    }

    /// <summary>The channel's volume (0 to 1). Setting it applies it at once, stops the channel at 0 and stores it.</summary>
    public float Volume
    {
        get
        {
            EnsureLoaded();
            return _vol;
        }
        set
        {
            _loaded = true;
            _vol = Sanitize(value, defalutVol);
            Source.Volume = _vol;
            if (_vol <= 0f) Source.Stop();
            var store = SecurePrefs.Store;
            if (store == null) return;
            try
            {
                store.SetFloat(saveKey, _vol);
            }
            catch (KeyValueStoreException)
            {
                Log.Error("[AudioPlayer] the volume under \"" + saveKey + "\" could not be stored");
            }
        }
    }

    /// <summary>Sets the key and the first-run volume (before the first use); the stored level is read again.</summary>
    public void Configure(string key, float defaultVolume)
    {
        saveKey = string.IsNullOrEmpty(key) ? "Vol" : key;
        defalutVol = defaultVolume;
        _loaded = false;
    }

    /// <summary>Loads the clip at a resource path ("Audio/Coin") and plays it.</summary>
    public void Play(string path)
    {
        AudioClip? clip = string.IsNullOrEmpty(path) ? null : Engine.Resources.LoadClip(path);
        Play(clip);
    }

    /// <summary>Plays a clip: a looping channel switches to it and starts over, any other plays it once over what
    /// it plays. Nothing plays at volume 0; a missing clip is logged.</summary>
    public void Play(AudioClip? clip)
    {
        if (clip == null)
        {
            Log.Error("clip");
            return;
        }
        EnsureLoaded();
        if (_vol <= 0f) return;
        var source = Source;
        if (source.Loop)
        {
            source.Stop();
            source.Clip = clip;
            source.Volume = _vol;
            source.Play();
        }
        else
        {
            source.Volume = _vol;
            source.PlayOneShot(clip);
        }
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        float stored = defalutVol;
        var store = SecurePrefs.Store;
        if (store != null)
        {
            try
            {
                stored = store.GetFloat(saveKey, defalutVol);
            }
            catch (KeyValueStoreException)
            {
                Log.Error("[AudioPlayer] the volume under \"" + saveKey + "\" could not be read; " + defalutVol + " is used");
            }
        }
        _vol = Sanitize(stored, defalutVol);
    }

    private static float Sanitize(float value, float fallback)
    {
        if (float.IsNaN(value) || float.IsInfinity(value)) value = float.IsNaN(fallback) ? 1f : fallback;
        return Mathf.Clamp01(value);
    }
}
