using System;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// The rectangle of an interface object, laid out inside its parent's rectangle (canvas units = reference
/// pixels, y up, origin at the lower-left corner of the screen).
/// <para>
/// Anchors (0..1 of the parent's rectangle, from its lower-left corner) fix the part of the parent the
/// rectangle follows: equal anchors pin it to one point, different anchors stretch it with the parent.
/// <see cref="SizeDelta"/> is the size added to the anchors' span; <see cref="Pivot"/> (0..1 of the
/// rectangle) is the point that sits at <see cref="AnchoredPosition"/> from the anchors' reference point,
/// and the point the object rotates and scales around.
/// </para>
/// <para>
/// The object's <see cref="Transform.LocalPosition"/> is the pivot's position in the parent's space and is
/// kept in step with the anchored position: moving the transform (a tween, a drag) moves the anchored
/// position, and a parent that changes size moves its anchored children with it. Local scale and z
/// rotation of the transform apply to drawing and hit testing.
/// </para>
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchored;
    private Vector2 _written;
    private Vector2 _lastSize = new(float.NaN, float.NaN);
    private bool _initialized;

    /// <summary>Raised during layout when the rectangle's computed size changed.</summary>
    public event Action? DimensionsChanged;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { Absorb(); _anchorMin = value; Apply(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { Absorb(); _anchorMax = value; Apply(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { Absorb(); _pivot = value; Apply(); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { Absorb(); _sizeDelta = value; Apply(); }
    }

    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            EnsureInitialized();
            return _anchored + (Transform.LocalPosition - _written);
        }
        set
        {
            EnsureInitialized();
            _anchored = value;
            Apply();
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 offsetMax = OffsetMax;
            Absorb();
            _sizeDelta = offsetMax - value;
            _anchored = value + _sizeDelta * _pivot;
            Apply();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 offsetMin = OffsetMin;
            Absorb();
            _sizeDelta = value - offsetMin;
            _anchored = offsetMin + _sizeDelta * _pivot;
            Apply();
        }
    }

    /// <summary>The rectangle of the parent object (null when the parent has none or there is no parent).</summary>
    public UIRect? ParentRect => Transform.Parent?.GameObject.GetComponent<UIRect>();

    /// <summary>Current size in canvas units (before the transform's scale).</summary>
    public Vector2 Size
    {
        get
        {
            var p = ParentRect;
            return SizeIn(p == null ? Vector2.Zero : p.Size);
        }
    }

    /// <summary>The rectangle in the object's own space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Sets the anchors, pivot, anchored position and size delta in one go.</summary>
    public UIRect Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        EnsureInitialized();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        _anchored = anchoredPosition;
        Apply();
        return this;
    }

    /// <summary>Pins the rectangle to one anchor point with a fixed size.</summary>
    public UIRect Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null) =>
        Set(anchor, anchor, pivot ?? new Vector2(0.5f, 0.5f), anchoredPosition, size);

    /// <summary>Stretches over the whole parent, inset by the given margins (left, bottom, right, top).</summary>
    public UIRect Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        EnsureInitialized();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchored = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Apply();
        return this;
    }

    /// <summary>Changes the size delta so that the current size becomes <paramref name="size"/>.</summary>
    public void SetSize(Vector2 size)
    {
        var p = ParentRect;
        Vector2 parentSize = p == null ? Vector2.Zero : p.Size;
        SizeDelta = size - (_anchorMax - _anchorMin) * parentSize;
    }

    public void SetWidth(float width) => SetSize(new Vector2(width, Size.Y));

    public void SetHeight(float height) => SetSize(new Vector2(Size.X, height));

    /// <summary>Position of the rectangle's pivot in canvas space.</summary>
    public Vector2 CanvasPosition => Transform.Position;

    /// <summary>Axis-aligned bounds of the (scaled and rotated) rectangle in canvas space.</summary>
    public Rect CanvasBounds
    {
        get
        {
            Rect r = Rect;
            var m = Transform.WorldMatrix;
            Vector2 a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
            Vector2 b = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
            Vector2 c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
            Vector2 d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
            return Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>True when a canvas-space point lies on the rectangle (scale and rotation included).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(Transform.WorldMatrix, out var inv)) return false;
        return Rect.Contains(Vector2.Transform(canvasPoint, inv));
    }

    /// <summary>Lays this rectangle and its ancestors out now (for code that reads positions right after building).</summary>
    public void ForceLayout()
    {
        ParentRect?.ForceLayout();
        Absorb();
        Apply();
    }

    // ---------------------------------------------------------------- layout
    internal Vector2 SizeIn(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;

    /// <summary>The anchors' reference point in the parent's space (where the pivot sits for a zero anchored position).</summary>
    private Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot)
    {
        Vector2 parentMin = -parentPivot * parentSize;
        Vector2 a = parentMin + _anchorMin * parentSize;
        Vector2 b = parentMin + _anchorMax * parentSize;
        return a + (b - a) * _pivot;
    }

    /// <summary>Takes movements of the transform made since the last layout into the anchored position.</summary>
    private void EnsureInitialized()
    {
        if (_initialized || !IsAttached) return;
        // A position set on the transform before the rectangle existed becomes its anchored position.
        _initialized = true;
        _written = Transform.LocalPosition;
        _anchored = _written;
    }

    private void Absorb()
    {
        if (!IsAttached) return;
        EnsureInitialized();
        Vector2 lp = Transform.LocalPosition;
        if (lp != _written)
        {
            _anchored += lp - _written;
            _written = lp;
        }
    }

    private void Apply()
    {
        if (!IsAttached) return;
        EnsureInitialized();
        var p = ParentRect;
        if (p == null) Apply(Vector2.Zero, Vector2.Zero);
        else Apply(p.Size, p.Pivot);
    }

    private void Apply(Vector2 parentSize, Vector2 parentPivot)
    {
        Vector2 lp = AnchorReference(parentSize, parentPivot) + _anchored;
        _written = lp;
        Transform.LocalPosition = lp;
    }

    /// <summary>One layout step: follows the parent's size and reports a change of its own size.</summary>
    internal Vector2 Sync(Vector2 parentSize, Vector2 parentPivot)
    {
        Absorb();
        Apply(parentSize, parentPivot);
        Vector2 size = SizeIn(parentSize);
        if (size != _lastSize)
        {
            bool first = float.IsNaN(_lastSize.X);
            _lastSize = size;
            if (!first && DimensionsChanged != null)
            {
                try { DimensionsChanged(); }
                catch (Exception e) { Engine.Guard("size change handler of " + Name + " failed", e); }
            }
        }
        return size;
    }
}
