using System;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>
/// Plays a sequence of sprites on the object's <see cref="SpriteRenderer"/> (or, without one, on an
/// <see cref="ISpriteFrameTarget"/> such as an interface image): at <see cref="Fps"/>, or the set's own
/// frame rate when that is 0, looping or once. A single run calls <see cref="OnFinished"/> and may then
/// deactivate or destroy its object, which is what one-shot effects do. By default it starts again each
/// time its object becomes active, so pooled effects replay when they are taken.
/// </summary>
public sealed class SpriteAnimation : Component
{
    public const float DefaultFps = 10f;

    private IReadOnlyList<Sprite>? _frames;
    private SpriteSet? _set;
    private float _setFps;
    private FrameClock _clock;
    private int _shown = -1;
    private bool _playing;

    /// <summary>The frames, in order.</summary>
    public IReadOnlyList<Sprite>? Frames
    {
        get => _frames;
        set
        {
            _frames = value;
            _shown = -1;
        }
    }

    /// <summary>Takes every sprite of a set as the frames, and the set's frame rate.</summary>
    public SpriteSet? Set
    {
        get => _set;
        set
        {
            _set = value;
            Frames = value?.Sprites;
            _setFps = value?.Fps ?? 0f;
        }
    }

    /// <summary>Frames per second; 0 takes the set's rate (or <see cref="DefaultFps"/>).</summary>
    public float Fps { get; set; }

    public bool Loop { get; set; }

    /// <summary>Seconds the first frame is held between two loops.</summary>
    public float LoopPause { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Plays on real time (keeps going while the game is slowed or stopped).</summary>
    public bool UseRealTime { get; set; }

    public AnimationEndAction EndAction { get; set; }

    /// <summary>Called when a single run has shown its last frame for its full time.</summary>
    public Action? OnFinished { get; set; }

    /// <summary>The renderer to draw on (found on the object when not set).</summary>
    public SpriteRenderer? Renderer { get; set; }

    /// <summary>Where frames go when there is no renderer (found on the object when not set).</summary>
    public ISpriteFrameTarget? FrameTarget { get; set; }

    public bool IsPlaying => _playing;

    /// <summary>The frame shown (-1 before the first).</summary>
    public int FrameIndex => _shown;

    public float EffectiveFps => Fps > 0f ? Fps : (_setFps > 0f ? _setFps : DefaultFps);

    /// <summary>Seconds of one run through the frames.</summary>
    public float Length => _frames == null || _frames.Count == 0 ? 0f : _frames.Count / EffectiveFps;

    /// <summary>Plays from the first frame.</summary>
    public void Play()
    {
        _clock.Reset();
        _playing = _frames != null && _frames.Count > 0;
        _shown = -1;
        if (_playing) Show(0);
    }

    public void Play(bool loop)
    {
        Loop = loop;
        Play();
    }

    public void Play(IReadOnlyList<Sprite> frames, float fps = 0f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(frames);
        _frames = frames;
        _set = null;
        _setFps = 0f;
        Fps = fps;
        Loop = loop;
        Play();
    }

    /// <summary>Stops on the frame shown.</summary>
    public void Stop() => _playing = false;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && _frames != null && _frames.Count > 0) Play();
    }

    protected internal override void Start()
    {
        // Frames set after the object became active start here.
        if (PlayOnEnable && !_playing && _shown < 0 && _frames != null && _frames.Count > 0) Play();
    }

    protected internal override void Update()
    {
        if (!_playing || _frames == null) return;
        float dt = UseRealTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        int frame = _clock.Advance(dt, _frames.Count, EffectiveFps, Loop, LoopPause, out bool ended);
        Show(frame);
        if (!ended) return;
        _playing = false;
        if (OnFinished != null)
        {
            try { OnFinished(); }
            catch (Exception e) { Engine.Guard("animation finish callback of " + Name + " threw", e); }
        }
        // The callback may have started the animation again.
        if (_playing || IsDestroyed) return;
        switch (EndAction)
        {
            case AnimationEndAction.Deactivate:
                GameObject.SetActive(false);
                break;
            case AnimationEndAction.Destroy:
                GameObject.Destroy(GameObject);
                break;
        }
    }

    private void Show(int frame)
    {
        if (frame == _shown || _frames == null || frame < 0 || frame >= _frames.Count) return;
        _shown = frame;
        var sprite = _frames[frame];
        var r = Renderer ??= GetComponent<SpriteRenderer>();
        if (r != null)
        {
            r.Sprite = sprite;
            return;
        }
        var t = FrameTarget ??= GetComponent<ISpriteFrameTarget>();
        if (t != null) t.Sprite = sprite;
    }
}
