using System;
using System.Collections.Generic;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// The root of an interface: a reference screen of 1080x1920 canvas units (the window letterboxes it, so a
/// canvas unit is a reference pixel). Canvas space is y up with the origin at the lower-left corner; the
/// canvas object sits at the screen's centre. The canvas lays out the <see cref="UIRect"/>s below it,
/// draws their graphics in hierarchy order (parents under children, earlier siblings under later ones),
/// and takes presses before the world: the topmost raycast target under the pointer wins, even when
/// nothing on it reacts, so a backdrop blocks what lies below.
/// <para>
/// Presses are routed like this: the press goes to the nearest object (from the hit one upwards) with an
/// <see cref="IUIPressHandler"/> or <see cref="IUIClickHandler"/>; drags go to the nearest
/// <see cref="IUIDragHandler"/> once the pointer moved <see cref="DragThreshold"/> units (a press on a
/// different object then ends without a click); a release over the pressed object clicks it;
/// <see cref="IUIHoverHandler"/>s on the path under the pointer learn when it enters and leaves.
/// </para>
/// </summary>
public sealed class Canvas : Component, IDrawSource, IPointerLayer, IPointerReceiver
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Canvases paint over, and take presses before, overlays and layers below this order (the world uses less).</summary>
    public const int PointerPriorityBase = 1000;

    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private readonly List<GameObject> _hovered = new();
    private readonly List<GameObject> _chain = new();
    private UIRect? _rect;
    private int _sortOrder;
    private bool _registered;
    private bool _warnedParent;

    // The press being routed.
    private GameObject? _pendingHit;
    private bool _pressed;
    private bool _dragging;
    private GameObject? _pressTarget;
    private GameObject? _dragTarget;
    private Vector2 _pressPos;
    private Vector2 _lastPos;

    public static Vector2 ReferenceResolution => new(ReferenceWidth, ReferenceHeight);

    /// <summary>Higher canvases draw over lower ones and take presses first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (_registered)
            {
                Unregister();
                Register();
            }
        }
    }

    /// <summary>Distance in canvas units a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Paints in the same order as it takes presses.</summary>
    public int DrawOrder => PointerPriorityBase + _sortOrder;

    public int Priority => PointerPriorityBase + _sortOrder;

    /// <summary>The canvas's own rectangle: the whole reference screen.</summary>
    public UIRect RectTransform
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
            return _rect;
        }
    }

    /// <summary>True while a press routed by this canvas is held.</summary>
    public bool IsPressed => _pressed;

    /// <summary>True while the current press is a drag.</summary>
    public bool IsDragging => _dragging;

    // ---------------------------------------------------------------- coordinates
    public static Vector2 ReferenceToCanvas(Vector2 reference) => new(reference.X, ReferenceHeight - reference.Y);

    public static Vector2 CanvasToReference(Vector2 canvas) => new(canvas.X, ReferenceHeight - canvas.Y);

    /// <summary>A world position seen through the main camera, in canvas space.</summary>
    public Vector2 WorldToCanvas(Vector2 world)
    {
        var cam = Engine.MainCamera;
        return ReferenceToCanvas(cam == null ? world : cam.WorldToScreen(world));
    }

    /// <summary>A canvas position as a world position under the main camera.</summary>
    public Vector2 CanvasToWorld(Vector2 canvas)
    {
        var cam = Engine.MainCamera;
        Vector2 reference = CanvasToReference(canvas);
        return cam == null ? reference : cam.ScreenToWorld(reference);
    }

    // ---------------------------------------------------------------- lifecycle
    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => Register();

    protected internal override void OnDisable()
    {
        EndPress(default, false);
        Engine.Input.CancelCapture(this);
        Unregister();
    }

    private void Register()
    {
        Engine.AddDrawSource(this);
        Engine.Input.AddLayer(this);
        Engine.System<CanvasSystem>().Add(this);
        _registered = true;
    }

    private void Unregister()
    {
        Engine.RemoveDrawSource(this);
        Engine.Input.RemoveLayer(this);
        Engine.System<CanvasSystem>().Remove(this);
        _registered = false;
    }

    // ---------------------------------------------------------------- layout
    /// <summary>Brings every rectangle below the canvas up to date (runs every frame and before drawing and hit tests).</summary>
    public void Layout()
    {
        // A canvas destroyed this frame is gone at its end: nothing to lay out (its rectangle may be gone already).
        if (!IsActiveAndEnabled || IsDestroyed || GameObject.IsDestroyed) return;
        var rect = RectTransform;
        if (Transform.Parent == null)
        {
            Transform.LocalScale = Vector2.One;
            Transform.LocalRotation = 0f;
        }
        else if (!_warnedParent)
        {
            _warnedParent = true;
            Log.Warning("canvas " + Name + " is not a root object: it is drawn where its parents put it");
        }
        if (rect.AnchorMin != Half || rect.AnchorMax != Half || rect.Pivot != Half || rect.SizeDelta != ReferenceResolution)
            rect.Set(Half, Half, Half, Half * ReferenceResolution, ReferenceResolution);
        rect.Sync(Vector2.Zero, Vector2.Zero);
        if (Transform.Parent == null && rect.AnchoredPosition != Half * ReferenceResolution) rect.AnchoredPosition = Half * ReferenceResolution;
        LayoutChildren(Transform, ReferenceResolution, Half);
    }

    private static void LayoutChildren(Transform t, Vector2 size, Vector2 pivot)
    {
        for (int i = 0; i < t.ChildCount; i++) LayoutNode(t.GetChild(i), size, pivot);
    }

    private static void LayoutNode(Transform t, Vector2 parentSize, Vector2 parentPivot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        UIRect? rect = null;
        UIHorizontalLayout? layout = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIRect r && !r.IsDestroyed) rect ??= r;
            else if (comps[i] is UIHorizontalLayout h && h.Enabled && !h.IsDestroyed) layout ??= h;
        }
        Vector2 size = Vector2.Zero, pivot = Vector2.Zero;
        if (rect != null)
        {
            size = rect.Sync(parentSize, parentPivot);
            pivot = rect.Pivot;
            if (layout != null) size = layout.Arrange(rect, size);
        }
        LayoutChildren(t, size, pivot);
    }

    // ---------------------------------------------------------------- drawing
    public void Draw(DrawList list)
    {
        if (!IsActiveAndEnabled) return;
        Layout();
        DrawNode(list, Transform, Vector2.Zero, Vector2.Zero, 1f, default, false);
    }

    private static void DrawNode(DrawList list, Transform t, Vector2 parentSize, Vector2 parentPivot, float alpha, Vector4 clip, bool clipped)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        UIRect? rect = null;
        UIMask? mask = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is UIRect r) rect ??= r;
            else if (c is UICanvasGroup g && g.Enabled) alpha *= g.Alpha;
            else if (c is UIMask m && m.Enabled) mask ??= m;
        }
        if (alpha <= 0f) return;
        Vector2 size = Vector2.Zero, pivot = Vector2.Zero;
        bool pushed = false;
        if (rect != null)
        {
            size = rect.SizeIn(parentSize);
            pivot = rect.Pivot;
            var ctx = new UIDrawContext(new Rect(-pivot * size, size), t.WorldMatrix, alpha);
            if (mask == null || mask.ShowMaskGraphic)
            {
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is UIGraphic g && g.IsActiveAndEnabled) g.Draw(list, ctx);
            }
            if (mask != null)
            {
                Vector4 bounds = ctx.ReferenceBounds(ctx.LocalRect);
                clip = clipped ? IntersectClip(clip, bounds) : bounds;
                clipped = true;
                ref var cmd = ref list.Add();
                cmd.Kind = DrawKind.PushClip;
                cmd.ClipRect = clip;
                pushed = true;
            }
        }
        for (int i = 0; i < t.ChildCount; i++) DrawNode(list, t.GetChild(i), size, pivot, alpha, clip, clipped);
        if (pushed)
        {
            ref var pop = ref list.Add();
            pop.Kind = DrawKind.PopClip;
        }
    }

    private static Vector4 IntersectClip(Vector4 a, Vector4 b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Z, b.X + b.Z), y1 = MathF.Min(a.Y + a.W, b.Y + b.W);
        return new Vector4(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    // ---------------------------------------------------------------- hit testing
    /// <summary>The topmost object with a raycast target at a canvas point (null when none).</summary>
    public GameObject? Raycast(Vector2 canvasPoint)
    {
        if (!IsActiveAndEnabled) return null;
        return HitNode(Transform, canvasPoint);
    }

    private static GameObject? HitNode(Transform t, Vector2 p)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        var comps = go.Components;
        UIRect? rect = null;
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is UICanvasGroup g && g.Enabled && (!g.BlocksRaycasts || g.Alpha <= 0f)) return null;
            if (c is UIRect r) rect ??= r;
            else if (c is UIMask m && m.Enabled) masked = true;
        }
        if (masked && rect != null && !rect.ContainsCanvasPoint(p)) return null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitNode(t.GetChild(i), p);
            if (hit != null) return hit;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IUIRaycastTarget target && !comps[i].IsDestroyed && target.IsRaycastTarget && target.HitTest(p))
                return go;
        }
        return null;
    }

    bool IPointerLayer.HitTest(Vector2 screenPosition, out IPointerReceiver? receiver)
    {
        receiver = null;
        _pendingHit = null;
        if (!IsActiveAndEnabled) return false;
        Layout();
        var hit = Raycast(ReferenceToCanvas(screenPosition));
        if (hit == null) return false;
        _pendingHit = hit;
        receiver = this;
        return true;
    }

    // ---------------------------------------------------------------- press routing
    void IPointerReceiver.OnPointerDown(in PointerEvent e)
    {
        var hit = _pendingHit;
        _pendingHit = null;
        if (hit == null || !IsActiveAndEnabled) return;
        Vector2 p = ReferenceToCanvas(e.ScreenPosition);
        _pressed = true;
        _dragging = false;
        _pressPos = p;
        _lastPos = p;
        _pressTarget = FindPressTarget(hit);
        _dragTarget = FindUp<IUIDragHandler>(hit);
        var ev = MakeEvent(p, e.ScreenPosition, hit);
        UpdateHover(hit, ev);
        if (_pressTarget != null) SendPress(_pressTarget, true, ev);
    }

    void IPointerReceiver.OnPointerDrag(in PointerEvent e)
    {
        if (!_pressed) return;
        Vector2 p = ReferenceToCanvas(e.ScreenPosition);
        Layout();
        var over = Raycast(p);
        var ev = MakeEvent(p, e.ScreenPosition, over);
        UpdateHover(over, ev);
        if (!_dragging && _dragTarget != null && Alive(_dragTarget) && Vector2.Distance(p, _pressPos) >= DragThreshold)
        {
            _dragging = true;
            if (_pressTarget != null && _pressTarget != _dragTarget)
            {
                // The drag takes the press over: the pressed button lets go without a click.
                SendPress(_pressTarget, false, ev);
                _pressTarget = null;
            }
            SendDrag(_dragTarget, 0, ev);
        }
        if (_dragging && _dragTarget != null && Alive(_dragTarget)) SendDrag(_dragTarget, 1, ev);
        _lastPos = p;
    }

    void IPointerReceiver.OnPointerUp(in PointerEvent e)
    {
        if (!_pressed) return;
        Vector2 p = ReferenceToCanvas(e.ScreenPosition);
        Layout();
        var over = Raycast(p);
        var ev = MakeEvent(p, e.ScreenPosition, over);
        EndPress(ev, true, over);
    }

    private void EndPress(UIPointerEvent ev, bool release, GameObject? over = null)
    {
        if (!_pressed) return;
        var pressTarget = _pressTarget;
        var dragTarget = _dragTarget;
        bool dragging = _dragging;
        _pressed = false;
        _dragging = false;
        _pressTarget = null;
        _dragTarget = null;
        if (pressTarget != null && Alive(pressTarget))
        {
            SendPress(pressTarget, false, ev);
            if (release && over != null && FindPressTarget(over) == pressTarget) SendClick(pressTarget, ev);
        }
        if (dragging && dragTarget != null && Alive(dragTarget)) SendDrag(dragTarget, 2, ev);
        UpdateHover(null, ev);
    }

    private UIPointerEvent MakeEvent(Vector2 p, Vector2 screen, GameObject? over) => new()
    {
        Position = p,
        PressPosition = _pressPos,
        Delta = p - _lastPos,
        ScreenPosition = screen,
        PressedObject = over,
    };

    private static bool Alive(GameObject go) => !go.IsDestroyed && go.ActiveInHierarchy;

    private GameObject? FindPressTarget(GameObject from)
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if ((comps[i] is IUIPressHandler || comps[i] is IUIClickHandler) && comps[i].IsActiveAndEnabled) return t.GameObject;
            if (t == Transform) break;
        }
        return null;
    }

    private GameObject? FindUp<T>(GameObject from) where T : class
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.GameObject;
            if (t == Transform) break;
        }
        return null;
    }

    private static void SendPress(GameObject target, bool down, in UIPointerEvent ev)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IUIPressHandler h || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                if (down) h.OnPointerDown(ev);
                else h.OnPointerUp(ev);
            }
            catch (Exception ex)
            {
                Engine.Guard("press handler of " + comps[i] + " failed", ex);
            }
        }
    }

    private static void SendClick(GameObject target, in UIPointerEvent ev)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IUIClickHandler h || !comps[i].IsActiveAndEnabled) continue;
            try { h.OnPointerClick(ev); }
            catch (Exception ex) { Engine.Guard("click handler of " + comps[i] + " failed", ex); }
        }
    }

    private static void SendDrag(GameObject target, int phase, in UIPointerEvent ev)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IUIDragHandler h || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                if (phase == 0) h.OnBeginDrag(ev);
                else if (phase == 1) h.OnDrag(ev);
                else h.OnEndDrag(ev);
            }
            catch (Exception ex)
            {
                Engine.Guard("drag handler of " + comps[i] + " failed", ex);
            }
        }
    }

    private static void SendHover(GameObject target, bool enter, in UIPointerEvent ev)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IUIHoverHandler h || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                if (enter) h.OnPointerEnter(ev);
                else h.OnPointerExit(ev);
            }
            catch (Exception ex)
            {
                Engine.Guard("hover handler of " + comps[i] + " failed", ex);
            }
        }
    }

    /// <summary>Sends exits to the objects the pointer left and enters to those it came over.</summary>
    private void UpdateHover(GameObject? over, in UIPointerEvent ev)
    {
        _chain.Clear();
        if (over != null)
        {
            for (var t = over.Transform; t != null; t = t.Parent)
            {
                _chain.Add(t.GameObject);
                if (t == Transform) break;
            }
        }
        for (int i = 0; i < _hovered.Count; i++)
        {
            var go = _hovered[i];
            if (!_chain.Contains(go) && Alive(go)) SendHover(go, false, ev);
        }
        for (int i = 0; i < _chain.Count; i++)
        {
            var go = _chain[i];
            if (!_hovered.Contains(go)) SendHover(go, true, ev);
        }
        _hovered.Clear();
        _hovered.AddRange(_chain);
    }
}
