using System;
using System.Collections.Generic;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// Keeps the interface canvases laid out once per frame and holds what the host tells about the device
/// screen: its size in pixels and the safe area (the part not covered by notches or rounded corners).
/// On a desktop the window letterboxes the reference screen, so both default to the full reference screen.
/// </summary>
public sealed class CanvasSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private Vector2 _screenSize = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    private Rect _safeArea = new(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    private bool _safeAreaSet;

    /// <summary>Layout settles after every component's late update.</summary>
    public override int Order => 900;

    /// <summary>Device screen size in pixels.</summary>
    public Vector2 ScreenSize => _screenSize;

    /// <summary>The safe area in screen pixels, measured from the lower-left corner (y up).</summary>
    public Rect SafeArea => _safeAreaSet ? _safeArea : new Rect(0f, 0f, _screenSize.X, _screenSize.Y);

    /// <summary>Raised after the host reported a new screen size or safe area.</summary>
    public event Action? ScreenChanged;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Sets the screen size; the safe area becomes the full screen unless given.</summary>
    public void SetScreen(Vector2 sizePixels, Rect? safeArea = null)
    {
        if (!(sizePixels.X > 0f) || !(sizePixels.Y > 0f) || float.IsInfinity(sizePixels.X) || float.IsInfinity(sizePixels.Y))
        {
            Log.Warning("ignored a screen size of " + sizePixels + ": both sides must be positive");
            return;
        }
        _screenSize = sizePixels;
        _safeAreaSet = safeArea.HasValue;
        if (safeArea.HasValue) _safeArea = safeArea.Value;
        RaiseChanged();
    }

    public void SetSafeArea(Rect safeAreaPixels)
    {
        _safeArea = safeAreaPixels;
        _safeAreaSet = true;
        RaiseChanged();
    }

    private void RaiseChanged()
    {
        try { ScreenChanged?.Invoke(); }
        catch (Exception e) { Engine.Guard("screen change handler failed", e); }
    }

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    public override void LateUpdate()
    {
        var probe = Engine.Probe;
        for (int i = 0; i < _canvases.Count; i++)
        {
            if (probe == null)
            {
                _canvases[i].Layout();
                continue;
            }
            probe.Enter(FramePart.LateSystems, _canvases[i]);
            try { _canvases[i].Layout(); }
            finally { probe.Leave(); }
        }
    }
}
