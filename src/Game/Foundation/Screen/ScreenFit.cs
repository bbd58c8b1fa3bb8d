using System.Collections;
using System.Globalization;
using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>
/// Keeps a game area of limited aspect centred on the screen, fills what is left with bars, and fits a
/// safe-area panel into the device's safe area. Fits when enabled (at the end of that frame) and again
/// whenever the screen or its own rectangle changes size; an unchanged screen size is not fitted twice.
/// </summary>
public sealed class ScreenFit : Component
{
    private UIRect? _ownRect;
    private CanvasSystem? _system;

    /// <summary>The last created fitter (cleared when it is destroyed).</summary>
    public static ScreenFit? Ins => Singletons.Get<ScreenFit>();

    /// <summary>Gives the reference resolution.</summary>
    public Canvas? Canvas { get; set; }

    public UIRect? GameArea { get; set; }

    public UIRect? LeftEdge { get; set; }

    public UIRect? RightEdge { get; set; }

    public UIRect? TopEdge { get; set; }

    public UIRect? BottomEdge { get; set; }

    /// <summary>The panel fitted into the device safe area (optional).</summary>
    public UIRect? SafeArea { get; set; }

    /// <summary>Tallest supported shape (height / width = 2436 / 1125).</summary>
    public Vector2 Tall { get; set; } = new(1125f, 2436f);

    /// <summary>Widest supported shape (height / width = 4 / 3).</summary>
    public Vector2 Wide { get; set; } = new(3f, 4f);

    /// <summary>Keeps the safe area's bottom inset.</summary>
    public bool BottomMargin { get; set; } = true;

    /// <summary>Screen size of the last fitting.</summary>
    public Vector2 LastSize { get; private set; }

    /// <summary>The safe-area rectangle of the last fitting, in canvas units around the screen's centre.</summary>
    public Rect LastSafeRect { get; private set; }

    protected override void Awake() => Engine.Singletons.Register(this);

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    protected override void OnEnable()
    {
        _system = Engine.System<CanvasSystem>();
        _system.ScreenChanged += Fit;
        _ownRect = GetComponent<UIRect>();
        if (_ownRect != null) _ownRect.DimensionsChanged += Fit;
        StartRoutine(FitAtEndOfFrame());
    }

    protected override void OnDisable()
    {
        if (_system != null) _system.ScreenChanged -= Fit;
        if (_ownRect != null) _ownRect.DimensionsChanged -= Fit;
    }

    private IEnumerator FitAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        Fit();
    }

    /// <summary>Fits the areas to the current screen size (nothing when it did not change).</summary>
    public void Fit()
    {
        if (Canvas == null || GameArea == null || LeftEdge == null || RightEdge == null || TopEdge == null || BottomEdge == null) return;
        float tallRate = Tall.Y / Tall.X;
        float wideRate = Wide.Y / Wide.X;
        if (!(tallRate >= wideRate))
        {
            Log.Error("ScreenFit: Tall rate < Wide rate!");
            return;
        }
        var system = Engine.System<CanvasSystem>();
        Vector2 screen = system.ScreenSize;
        if (screen == LastSize) return;
        LastSize = screen;
        float w = screen.X, h = screen.Y;
        Log.Info("ScreenFit: " + w.ToString(CultureInfo.InvariantCulture) + " x " + h.ToString(CultureInfo.InvariantCulture));

        LeftEdge.GameObject.SetActive(false);
        RightEdge.GameObject.SetActive(false);
        TopEdge.GameObject.SetActive(false);
        BottomEdge.GameObject.SetActive(false);

        Vector2 reference = Canvas.ReferenceResolution;
        float refW = reference.X, refH = reference.Y;
        float s;
        Vector2 area;
        if (refH / refW < h / w)
        {
            // Taller than the reference: full width, bars above and below past the tallest shape.
            s = refW / w;
            area = new Vector2(refW, h * s);
            if (h / w >= tallRate)
            {
                float bar = MathF.Ceiling((h * s - tallRate * refW) / 2f);
                TopEdge.SetHeight(bar);
                BottomEdge.SetHeight(bar);
                TopEdge.GameObject.SetActive(true);
                BottomEdge.GameObject.SetActive(true);
                area = new Vector2(refW, tallRate * refW);
            }
        }
        else
        {
            // As wide as the reference or wider: full height, bars left and right past the widest shape.
            s = refH / h;
            area = new Vector2(w * s, refH);
            if (h / w < wideRate)
            {
                float bar = MathF.Ceiling((w * s - refH / wideRate) / 2f);
                LeftEdge.SetWidth(bar);
                RightEdge.SetWidth(bar);
                LeftEdge.GameObject.SetActive(true);
                RightEdge.GameObject.SetActive(true);
                area = new Vector2(refH / wideRate, refH);
            }
        }
        GameArea.SetSize(area);

        if (SafeArea == null) return;
        Rect safe = SafeRect(system, screen, s, area);
        LastSafeRect = safe;
        SafeArea.AnchorMin = new Vector2(0.5f, 0.5f);
        SafeArea.AnchorMax = new Vector2(0.5f, 0.5f);
        SafeArea.Pivot = new Vector2(0.5f, 0.5f);
        SafeArea.AnchoredPosition = safe.Center;
        if (refW <= safe.Width && refH <= safe.Height)
        {
            SafeArea.Transform.LocalScale = Vector2.One;
            SafeArea.SizeDelta = safe.Size;
        }
        else
        {
            float sx = safe.Width / refW, sy = safe.Height / refH;
            if (sx < sy)
            {
                SafeArea.Transform.LocalScale = new Vector2(sx, sx);
                SafeArea.SizeDelta = new Vector2(refW, sx > 0f ? safe.Height / sx : 0f);
            }
            else
            {
                SafeArea.Transform.LocalScale = new Vector2(sy, sy);
                SafeArea.SizeDelta = new Vector2(sy > 0f ? safe.Width / sy : 0f, refH);
            }
        }
    }

    /// <summary>The device safe area in canvas units around the screen's centre, inside the game area.</summary>
    private Rect SafeRect(CanvasSystem system, Vector2 screen, float s, Vector2 area)
    {
        Rect px = system.SafeArea;
        Log.Info("SafeArea: " + px);
        if (!BottomMargin && px.Y > 0f) px = new Rect(px.X, 0f, px.Width, px.Height + px.Y);
        Vector2 pos = (px.Position - screen / 2f) * s;
        var safe = new Rect(pos, px.Size * s);
        var gameArea = new Rect(-area / 2f, area);
        return safe.Intersect(gameArea);
    }
}
