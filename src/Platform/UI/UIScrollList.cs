using System;
using System.Collections.Generic;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// A scrolling list of equally sized cells that only keeps the cells in view: cells leaving the view are
/// handed to the ones coming in and bound again (<see cref="BindCell"/>). It scrolls by dragging, keeps
/// moving after a flick, springs back at its ends and, with <see cref="Snap"/>, comes to rest with a cell
/// centred on <see cref="SnapAnchor"/>. The list clips its cells to its own rectangle.
/// <para>
/// <see cref="Position"/> is how far the view has moved into the list, in canvas units: 0 shows the first
/// cell at the left (horizontal) or top (vertical) edge after <see cref="PaddingStart"/>.
/// </para>
/// </summary>
public sealed class UIScrollList : Component, IUIDragHandler, IUIRaycastTarget
{
    private readonly List<(int Index, GameObject Cell)> _visible = new();
    private readonly List<GameObject> _free = new();
    private int _count;
    private float _position;
    private float _velocity;
    private bool _dragging;
    private float _dragStartPosition;
    private float _previousPosition;
    private bool _animating;
    private float _animFrom;
    private float _animTo;
    private float _animTime;
    private float _animDuration;
    private int _centered = -1;
    private UIRect? _content;
    private bool _warnedFactory;

    public UIScrollDirection Direction { get; set; } = UIScrollDirection.Horizontal;

    /// <summary>Size of one cell in canvas units (the cells' own rectangles should match it).</summary>
    public Vector2 CellSize { get; set; } = new(200f, 200f);

    public float Spacing { get; set; }

    /// <summary>Free space before the first cell.</summary>
    public float PaddingStart { get; set; }

    /// <summary>Free space after the last cell.</summary>
    public float PaddingEnd { get; set; }

    /// <summary>Whether the list comes to rest with a cell at <see cref="SnapAnchor"/>.</summary>
    public bool Snap { get; set; } = true;

    /// <summary>Where the snapped cell's centre sits, as a fraction of the view (0.5 = the middle).</summary>
    public float SnapAnchor { get; set; } = 0.5f;

    /// <summary>Seconds a snap movement takes.</summary>
    public float SnapDuration { get; set; } = 0.3f;

    /// <summary>Whether the list keeps moving after a flick.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Builds a new cell under the given parent (the list's content).</summary>
    public Func<Transform, GameObject>? CellFactory { get; set; }

    /// <summary>Fills a cell with the item of an index; called whenever a cell starts showing an index.</summary>
    public Action<int, GameObject>? BindCell { get; set; }

    /// <summary>Raised with the new centred index when it changes.</summary>
    public UIEvent<int> Changed { get; } = new();

    public UIEvent DragBegan { get; } = new();

    public UIEvent DragEnded { get; } = new();

    /// <summary>Raised when a snap or a <see cref="ScrollTo"/> movement has arrived.</summary>
    public UIEvent ScrollFinished { get; } = new();

    public int Count => _count;

    public float Position => _position;

    public bool IsDragging => _dragging;

    /// <summary>True while the list moves by itself (coasting, springing back, snapping or scrolling to a cell).</summary>
    public bool IsMoving => _animating || (!_dragging && _velocity != 0f);

    /// <summary>The index of the cell nearest to the snap anchor (-1 for an empty list).</summary>
    public int CenteredIndex => IndexAt(_position);

    /// <summary>Cells built so far (visible ones and spare ones).</summary>
    public int CreatedCellCount => _visible.Count + _free.Count;

    /// <summary>The object that holds the cells; it moves as the list scrolls.</summary>
    public Transform Content => ContentRect.Transform;

    private UIRect ContentRect
    {
        get
        {
            if (_content == null || _content.IsDestroyed)
            {
                var go = new GameObject("Content", Transform);
                _content = go.AddComponent<UIRect>();
                PlaceContent();
            }
            return _content;
        }
    }

    private UIRect OwnRect => GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    private bool Horizontal => Direction == UIScrollDirection.Horizontal;

    private float CellLength => MathF.Max(1f, Horizontal ? CellSize.X : CellSize.Y);

    private float Pitch => CellLength + MathF.Max(0f, Spacing);

    /// <summary>The view's length along the list.</summary>
    public float ViewLength
    {
        get
        {
            Vector2 s = OwnRect.Size;
            return MathF.Max(0f, Horizontal ? s.X : s.Y);
        }
    }

    /// <summary>The list's length along its direction, padding included.</summary>
    public float ContentLength => _count == 0 ? PaddingStart + PaddingEnd : PaddingStart + _count * Pitch - MathF.Max(0f, Spacing) + PaddingEnd;

    /// <summary>Smallest position the list rests at.</summary>
    public float MinPosition => Snap && _count > 0 ? CellCenter(0) - SnapAnchor * ViewLength : 0f;

    /// <summary>Largest position the list rests at.</summary>
    public float MaxPosition => Snap && _count > 0
        ? CellCenter(_count - 1) - SnapAnchor * ViewLength
        : MathF.Max(0f, ContentLength - ViewLength);

    /// <summary>Centre of a cell along the list, from the list's start.</summary>
    public float CellCenter(int index) => PaddingStart + index * Pitch + CellLength * 0.5f;

    /// <summary>The position that puts the centre of a cell at a fraction of the view.</summary>
    public float PositionFor(int index, float viewFraction) => CellCenter(index) - viewFraction * ViewLength;

    /// <summary>The cell showing an index, or null when it is not in view.</summary>
    public GameObject? GetCell(int index)
    {
        for (int i = 0; i < _visible.Count; i++)
            if (_visible[i].Index == index) return _visible[i].Cell;
        return null;
    }

    protected internal override void Awake()
    {
        _ = OwnRect;
        if (GameObject.GetComponent<UIMask>() == null) GameObject.AddComponent<UIMask>();
        _ = ContentRect;
    }

    /// <summary>Sets the number of items and rebinds every cell; the position is kept inside the new range.</summary>
    public void SetCount(int count, bool keepPosition = true)
    {
        _count = Math.Max(0, count);
        ReleaseAll();
        _velocity = 0f;
        _animating = false;
        float p = keepPosition ? _position : MinPosition;
        SetPosition(Math.Clamp(p, MinPosition, MathF.Max(MinPosition, MaxPosition)));
        Refresh();
    }

    /// <summary>Binds every visible cell again (the items changed).</summary>
    public void RefreshCells()
    {
        for (int i = 0; i < _visible.Count; i++) Bind(_visible[i].Index, _visible[i].Cell);
    }

    /// <summary>Moves the list so that a cell's centre sits at <paramref name="viewFraction"/> of the view
    /// (the snap anchor by default), at once or in <paramref name="duration"/> seconds.</summary>
    public void ScrollTo(int index, bool animated, float duration = 0.25f, float? viewFraction = null)
    {
        if (_count == 0) return;
        index = Math.Clamp(index, 0, _count - 1);
        float target = PositionFor(index, viewFraction ?? SnapAnchor);
        target = Math.Clamp(target, MinPosition, MathF.Max(MinPosition, MaxPosition));
        _velocity = 0f;
        if (!animated || duration <= 0f)
        {
            _animating = false;
            SetPosition(target);
            Refresh();
            return;
        }
        StartAnimation(target, duration);
    }

    /// <summary>Moves the list to a position at once (kept inside its range).</summary>
    public void SetScrollPosition(float position)
    {
        _velocity = 0f;
        _animating = false;
        SetPosition(Math.Clamp(position, MinPosition, MathF.Max(MinPosition, MaxPosition)));
        Refresh();
    }

    // ---------------------------------------------------------------- dragging
    public void OnBeginDrag(in UIPointerEvent e)
    {
        _dragging = true;
        _animating = false;
        _velocity = 0f;
        _dragStartPosition = _position;
        _previousPosition = _position;
        DragBegan.Invoke();
    }

    public void OnDrag(in UIPointerEvent e)
    {
        if (!_dragging) return;
        Vector2 moved = e.Position - e.PressPosition;
        // A finger moving right pulls the list back towards its start; moving up pushes a vertical list on.
        float p = _dragStartPosition + (Horizontal ? -moved.X : moved.Y);
        float min = MinPosition, max = MathF.Max(MinPosition, MaxPosition), view = MathF.Max(1f, ViewLength);
        if (p < min) p = min - RubberBand(min - p, view);
        else if (p > max) p = max + RubberBand(p - max, view);
        SetPosition(p);
        Refresh();
    }

    public void OnEndDrag(in UIPointerEvent e)
    {
        if (!_dragging) return;
        _dragging = false;
        DragEnded.Invoke();
        if (!Inertia) _velocity = 0f;
        if (Snap && _count > 0)
        {
            // Coasting with an exponential slow-down covers speed / ln(1 / rate): snap to the cell nearest to where it would stop.
            float rate = Math.Clamp(DecelerationRate, 0.0001f, 0.9999f);
            float predicted = _position + (Inertia ? _velocity / MathF.Log(1f / rate) : 0f);
            int index = IndexAt(Math.Clamp(predicted, MinPosition, MathF.Max(MinPosition, MaxPosition)));
            _velocity = 0f;
            StartAnimation(PositionFor(index, SnapAnchor), SnapDuration);
        }
    }

    private static float RubberBand(float over, float view) => (1f - 1f / (over * 0.55f / view + 1f)) * view;

    // ---------------------------------------------------------------- frame
    protected internal override void Update()
    {
        float dt = Engine.Time.UnscaledDeltaTime;
        if (_dragging)
        {
            if (dt > 0f)
            {
                float v = (_position - _previousPosition) / dt;
                _velocity = Mathf.LerpUnclamped(_velocity, v, MathF.Min(1f, dt * 10f));
            }
            _previousPosition = _position;
        }
        else if (_animating)
        {
            _animTime += dt;
            float t = _animDuration <= 0f ? 1f : Mathf.Clamp01(_animTime / _animDuration);
            float eased = 1f - (1f - t) * (1f - t) * (1f - t);
            SetPosition(_animFrom + (_animTo - _animFrom) * eased);
            if (t >= 1f)
            {
                _animating = false;
                SetPosition(_animTo);
                ScrollFinished.Invoke();
            }
        }
        else if (_velocity != 0f || OutOfRange())
        {
            Coast(dt);
        }
        Refresh();
    }

    private bool OutOfRange() => _position < MinPosition - 0.01f || _position > MathF.Max(MinPosition, MaxPosition) + 0.01f;

    private void Coast(float dt)
    {
        float min = MinPosition, max = MathF.Max(MinPosition, MaxPosition);
        if (_position < min || _position > max)
        {
            // Spring back over about a tenth of a second.
            float bound = _position < min ? min : max;
            float k = 1f - MathF.Exp(-dt * 20f);
            SetPosition(_position + (bound - _position) * k);
            _velocity = 0f;
            if (MathF.Abs(_position - bound) < 0.5f) SetPosition(bound);
            return;
        }
        if (!Inertia)
        {
            _velocity = 0f;
            return;
        }
        SetPosition(Math.Clamp(_position + _velocity * dt, min - 1f, max + 1f));
        _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (MathF.Abs(_velocity) < 1f) _velocity = 0f;
    }

    private void StartAnimation(float target, float duration)
    {
        _animating = true;
        _animFrom = _position;
        _animTo = target;
        _animTime = 0f;
        _animDuration = MathF.Max(0.0001f, duration);
    }

    private void SetPosition(float p)
    {
        if (float.IsNaN(p) || float.IsInfinity(p)) return;
        _position = p;
    }

    private int IndexAt(float position)
    {
        if (_count == 0) return -1;
        float anchor = position + SnapAnchor * ViewLength;
        int i = (int)MathF.Round((anchor - PaddingStart - CellLength * 0.5f) / Pitch);
        return Math.Clamp(i, 0, _count - 1);
    }

    // ---------------------------------------------------------------- cells
    private void PlaceContent()
    {
        var c = _content!;
        float len = ContentLength;
        if (Horizontal)
        {
            var a = new Vector2(0f, 0f);
            var b = new Vector2(0f, 1f);
            var pivot = new Vector2(0f, 0.5f);
            var pos = new Vector2(-_position, 0f);
            var size = new Vector2(len, 0f);
            if (c.AnchorMin != a || c.AnchorMax != b || c.Pivot != pivot || c.AnchoredPosition != pos || c.SizeDelta != size)
                c.Set(a, b, pivot, pos, size);
        }
        else
        {
            var a = new Vector2(0f, 1f);
            var b = new Vector2(1f, 1f);
            var pivot = new Vector2(0.5f, 1f);
            var pos = new Vector2(0f, _position);
            var size = new Vector2(0f, len);
            if (c.AnchorMin != a || c.AnchorMax != b || c.Pivot != pivot || c.AnchoredPosition != pos || c.SizeDelta != size)
                c.Set(a, b, pivot, pos, size);
        }
    }

    /// <summary>Moves the content and swaps cells so that exactly the cells in view exist.</summary>
    private void Refresh()
    {
        _ = ContentRect;
        PlaceContent();
        int first = 0, last = -1;
        if (_count > 0)
        {
            float view = ViewLength, pitch = Pitch, len = CellLength;
            first = (int)MathF.Floor((_position - PaddingStart - len) / pitch) + 1;
            last = (int)MathF.Ceiling((_position + view - PaddingStart) / pitch) - 1;
            first = Math.Max(0, first);
            last = Math.Min(_count - 1, last);
        }
        for (int i = _visible.Count - 1; i >= 0; i--)
        {
            var (index, cell) = _visible[i];
            if (cell.IsDestroyed)
            {
                _visible.RemoveAt(i);
                continue;
            }
            if (index >= first && index <= last) continue;
            cell.SetActive(false);
            _free.Add(cell);
            _visible.RemoveAt(i);
        }
        for (int index = first; index <= last; index++)
        {
            if (GetCell(index) != null) continue;
            var cell = TakeCell();
            if (cell == null) break;
            _visible.Add((index, cell));
            PlaceCell(index, cell);
            cell.SetActive(true);
            Bind(index, cell);
        }
        int centered = CenteredIndex;
        if (centered != _centered)
        {
            _centered = centered;
            Changed.Invoke(centered);
        }
    }

    private GameObject? TakeCell()
    {
        for (int i = _free.Count - 1; i >= 0; i--)
        {
            var c = _free[i];
            _free.RemoveAt(i);
            if (!c.IsDestroyed) return c;
        }
        if (CellFactory == null)
        {
            if (!_warnedFactory) Log.Error("scroll list " + Name + " has no cell factory");
            _warnedFactory = true;
            return null;
        }
        GameObject cell;
        try
        {
            cell = CellFactory(Content);
        }
        catch (Exception e)
        {
            Engine.Guard("cell factory of scroll list " + Name + " failed", e);
            return null;
        }
        if (cell.Transform.Parent != Content) cell.Transform.SetParent(Content, false);
        if (cell.GetComponent<UIRect>() == null) cell.AddComponent<UIRect>().SizeDelta = CellSize;
        return cell;
    }

    private void PlaceCell(int index, GameObject cell)
    {
        var rect = cell.GetComponent<UIRect>()!;
        var half = new Vector2(0.5f, 0.5f);
        if (Horizontal) rect.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), half, new Vector2(CellCenter(index), 0f), rect.SizeDelta);
        else rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), half, new Vector2(0f, -CellCenter(index)), rect.SizeDelta);
    }

    private void Bind(int index, GameObject cell)
    {
        if (BindCell == null) return;
        try { BindCell(index, cell); }
        catch (Exception e) { Engine.Guard("binding cell " + index + " of scroll list " + Name + " failed", e); }
    }

    private void ReleaseAll()
    {
        for (int i = 0; i < _visible.Count; i++)
        {
            var cell = _visible[i].Cell;
            if (cell.IsDestroyed) continue;
            cell.SetActive(false);
            _free.Add(cell);
        }
        _visible.Clear();
    }

    // ---------------------------------------------------------------- hit testing
    public bool IsRaycastTarget => IsActiveAndEnabled;

    public bool HitTest(Vector2 canvasPoint) => OwnRect.ContainsCanvasPoint(canvasPoint);
}
