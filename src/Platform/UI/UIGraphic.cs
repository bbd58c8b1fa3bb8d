using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// Base of the interface's visible parts (images and texts): a colour, an optional tint set by a button's
/// pressed look, and whether presses land on it. Drawn by its canvas in hierarchy order.
/// </summary>
public abstract class UIGraphic : Component, IUIRaycastTarget, ITweenColorTarget
{
    private UIRect? _rect;
    private Color _color = Color.White;

    /// <summary>The colour multiplied into the picture (alpha included).</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Opacity of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = new Color(_color.R, _color.G, _color.B, value);
    }

    /// <summary>Whether presses land on this graphic (and are blocked from what lies below).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A colour the graphic's button multiplies in for its state (pressed, disabled).</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>The rectangle of the graphic's object (added when missing).</summary>
    public UIRect RectTransform
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed)
                _rect = GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
            return _rect;
        }
    }

    /// <summary>The colour actually drawn: colour x state tint x group alpha.</summary>
    protected Color DrawColor(float groupAlpha)
    {
        Color c = _color * StateTint;
        c.A *= groupAlpha;
        return c;
    }

    public virtual bool IsRaycastTarget => RaycastTarget && IsActiveAndEnabled;

    public virtual bool HitTest(Vector2 canvasPoint) => RectTransform.ContainsCanvasPoint(canvasPoint);

    /// <summary>Adds the graphic's draw commands.</summary>
    public abstract void Draw(DrawList list, in UIDrawContext context);

    protected internal override void Awake() => _ = RectTransform;
}
