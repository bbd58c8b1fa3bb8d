using System;
using System.Collections.Generic;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// Finds which contact shapes overlap, once per fixed step after the components' fixed updates, and tells
/// the <see cref="IContactHandler"/> components of both sides when a contact begins and when it ends.
/// A contact joins two owners: a <see cref="ContactBody"/> with all its shapes, or a shape without a body.
/// Shapes on the same object, or of the same body, never touch each other; collision layers
/// (<see cref="GameObject.Layer"/>, 0 to 31) filter pairs through a symmetric matrix.
/// <para>A uniform grid sorts the shapes into cells; only shapes that share a cell are compared, and each
/// pair once (in the cell holding the lower corner of their common bounds). A shape spanning too many cells
/// is compared with everything instead. Exact tests follow for circles and turned boxes.</para>
/// <para>Contacts end when the shapes separate, when a shape is switched off, its object deactivated or
/// destroyed (at the next step, or at the end of the frame). Handlers may destroy or deactivate objects and
/// add shapes while they are called: a contact whose shape went away before its turn is not reported, and new
/// shapes join at the next step.</para>
/// The system also routes world presses (<see cref="PointerLayer"/>) and watches sprite visibility.
/// </summary>
public sealed class ContactSystem : EngineSystem
{
    public const int LayerCount = 32;

    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    private const int MaxCellsPerShape = 64;
    private const int CellLimit = 32767;
    private const int DenseGridCells = 16384;
    private const int InitialPairs = 64;

    private readonly List<ContactShape> _shapes = new();
    private readonly uint[] _layerMatrix = new uint[LayerCount];
    private readonly List<int> _oversized = new();
    private readonly Dictionary<ulong, int> _pairIndex = new();
    private readonly List<ulong> _begins = new(InitialPairs);
    private readonly List<ContactEnd> _ends = new(InitialPairs);
    private readonly List<ContactShape> _rebind = new();
    private readonly VisibilityTracker _visibility = new();
    private ShapeGeometry[] _geometry = new ShapeGeometry[64];
    private long[] _cells = new long[256];
    private int[] _cellShapes = new int[256];
    private int[] _cellStart = new int[256];
    private int _cellCount;
    private ContactPair[] _pairs = new ContactPair[InitialPairs];
    private int _pairCount;
    private float _cellSize = 1f;
    private int _nextId;
    private long _sequence;
    private int _step;

    /// <summary>Makes room ahead for <paramref name="shapes"/> shapes and <paramref name="pairs"/> touching pairs
    /// at once, so a crowded moment of a long session does not grow the lists mid-play.</summary>
    public void Reserve(int shapes, int pairs)
    {
        if (_geometry.Length < shapes) Array.Resize(ref _geometry, shapes);
        if (_cells.Length < shapes * 4) Array.Resize(ref _cells, shapes * 4);
        if (_cellShapes.Length < shapes * 4) _cellShapes = new int[shapes * 4];
        if (_cellStart.Length < shapes * 4) _cellStart = new int[shapes * 4];
        if (_pairs.Length < pairs) Array.Resize(ref _pairs, pairs);
        _pairIndex.EnsureCapacity(pairs);
        _begins.EnsureCapacity(pairs);
        _ends.EnsureCapacity(pairs);
        _shapes.EnsureCapacity(shapes);
    }

    internal ContactSystem(InputSystem input)
    {
        for (int i = 0; i < LayerCount; i++) _layerMatrix[i] = uint.MaxValue;
        PointerLayer = new WorldPointerLayer(this);
        input.AddLayer(PointerLayer);
    }

    /// <summary>Presses on world objects: the top-most pickable shape whose object has a pointer receiver.</summary>
    public WorldPointerLayer PointerLayer { get; }

    /// <summary>Side of a grid cell in world units (about the size of a typical shape).</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning("ignored a contact grid cell size of " + value + ": it must be positive");
                return;
            }
            _cellSize = value;
        }
    }

    /// <summary>Shapes taking part in contacts now.</summary>
    public int ShapeCount => _shapes.Count;

    // ---------------------------------------------------------------- layers
    /// <summary>Lets shapes of layers <paramref name="a"/> and <paramref name="b"/> touch each other, or not.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (!IsLayer(a) || !IsLayer(b))
        {
            Log.Warning("ignored a layer collision setting for layers " + a + " and " + b + ": layers run from 0 to 31");
            return;
        }
        if (collide)
        {
            _layerMatrix[a] |= 1u << b;
            _layerMatrix[b] |= 1u << a;
        }
        else
        {
            _layerMatrix[a] &= ~(1u << b);
            _layerMatrix[b] &= ~(1u << a);
        }
    }

    public bool GetLayerCollision(int a, int b) => IsLayer(a) && IsLayer(b) && (_layerMatrix[a] & (1u << b)) != 0;

    private static bool IsLayer(int layer) => (uint)layer < LayerCount;

    /// <summary>The object's collision layer; a number outside 0 to 31 counts as layer 0.</summary>
    internal static int LayerOf(GameObject go)
    {
        int layer = go.Layer;
        return IsLayer(layer) ? layer : 0;
    }

    private static bool InMask(int layerMask, GameObject go) => (layerMask & (1 << LayerOf(go))) != 0;

    // ---------------------------------------------------------------- registration
    internal void Register(ContactShape shape)
    {
        if (shape.IsRegistered) return;
        if (shape.Id == 0) shape.Id = ++_nextId;
        shape.Index = _shapes.Count;
        _shapes.Add(shape);
        shape.Sequence = ++_sequence;
        var body = FindBody(shape.Transform);
        shape.Body = body;
        if (body != null)
        {
            if (body.Id == 0) body.Id = ++_nextId;
            body.ShapeCount++;
        }
    }

    internal void Unregister(ContactShape shape)
    {
        int i = shape.Index;
        if (i < 0) return;
        int last = _shapes.Count - 1;
        var moved = _shapes[last];
        _shapes[i] = moved;
        moved.Index = i;
        _shapes.RemoveAt(last);
        shape.Index = -1;
        var body = shape.Body;
        shape.Body = null;
        if (body == null)
        {
            EndPairsOf(shape.Id);
            return;
        }
        // A body keeps its contacts while any of its shapes is still there; the next step decides.
        if (--body.ShapeCount == 0) EndPairsOf(body.Id);
    }

    /// <summary>A body was switched on or off: the shapes below it report through the body that now applies.</summary>
    internal void BodyChanged(ContactBody body)
    {
        _rebind.Clear();
        var root = body.Transform;
        for (int i = 0; i < _shapes.Count; i++)
            if (_shapes[i].Transform.IsChildOf(root)) _rebind.Add(_shapes[i]);
        for (int i = 0; i < _rebind.Count; i++)
        {
            var s = _rebind[i];
            Unregister(s);
            // Shapes of an object that is being deactivated are about to leave anyway.
            if (s.IsActiveAndEnabled && !s.IsDestroyed && s.GameObject.ActiveInHierarchy) Register(s);
        }
        _rebind.Clear();
    }

    private static ContactBody? FindBody(Transform from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is ContactBody b && b.IsActiveAndEnabled) return b;
        }
        return null;
    }

    // ---------------------------------------------------------------- the step
    public override void FixedStep()
    {
        _step++;
        DeliverEnds();
        int n = _shapes.Count;
        if (n > 0)
        {
            Place(n);
            Sweep(n);
        }
        CollectEnds();
        DeliverEnds();
        DeliverBegins();
        DeliverEnds();
    }

    public override void LateUpdate()
    {
        // Contacts that ended because a shape was switched off during the frame are told now.
        DeliverEnds();
        _visibility.Update(Engine);
    }

    private void Place(int n)
    {
        if (_geometry.Length < n) Array.Resize(ref _geometry, Math.Max(n, _geometry.Length * 2));
        for (int i = 0; i < n; i++)
        {
            var s = _shapes[i];
            ref var g = ref _geometry[i];
            if (s.IsDestroyed)
            {
                g.Valid = false;
                continue;
            }
            s.Place(ref g);
            g.Layer = LayerOf(s.GameObject);
            g.Owner = s.OwnerId;
        }
    }

    private void Sweep(int n)
    {
        float inv = 1f / _cellSize;
        _oversized.Clear();
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        long entries = 0;
        for (int i = 0; i < n; i++)
        {
            ref var g = ref _geometry[i];
            if (!g.Valid) continue;
            g.CellX0 = Cell(g.Min.X * inv);
            g.CellX1 = Cell(g.Max.X * inv);
            g.CellY0 = Cell(g.Min.Y * inv);
            g.CellY1 = Cell(g.Max.Y * inv);
            long cells = (long)(g.CellX1 - g.CellX0 + 1) * (g.CellY1 - g.CellY0 + 1);
            if (cells > MaxCellsPerShape)
            {
                g.Oversized = true;
                _oversized.Add(i);
                continue;
            }
            entries += cells;
            if (g.CellX0 < minX) minX = g.CellX0;
            if (g.CellY0 < minY) minY = g.CellY0;
            if (g.CellX1 > maxX) maxX = g.CellX1;
            if (g.CellY1 > maxY) maxY = g.CellY1;
        }

        if (entries > 0)
        {
            long width = maxX - minX + 1, height = maxY - minY + 1;
            // A compact world is filed by counting into a dense grid; a sparse one by sorting cell keys.
            if (width * height <= Math.Max(DenseGridCells, 4 * entries)) SweepDense(n, minX, minY, (int)width, (int)height, (int)entries);
            else SweepSorted(n);
        }

        for (int k = 0; k < _oversized.Count; k++)
        {
            int o = _oversized[k];
            for (int j = 0; j < n; j++)
            {
                if (j == o || !_geometry[j].Valid) continue;
                if (_geometry[j].Oversized && j < o) continue; // that pair was taken from the other side
                Test(o, j, 0, 0, false);
            }
        }
    }

    private void SweepDense(int n, int minX, int minY, int width, int height, int entries)
    {
        int total = width * height;
        if (_cellStart.Length < total) _cellStart = new int[Math.Max(total, _cellStart.Length * 2)];
        if (_cellShapes.Length < entries) _cellShapes = new int[Math.Max(entries, _cellShapes.Length * 2)];
        Array.Clear(_cellStart, 0, total);
        for (int i = 0; i < n; i++)
        {
            ref var g = ref _geometry[i];
            if (!g.Valid || g.Oversized) continue;
            for (int y = g.CellY0; y <= g.CellY1; y++)
            {
                int row = (y - minY) * width - minX;
                for (int x = g.CellX0; x <= g.CellX1; x++) _cellStart[row + x]++;
            }
        }
        int sum = 0;
        for (int c = 0; c < total; c++)
        {
            int count = _cellStart[c];
            _cellStart[c] = sum;
            sum += count;
        }
        // Filling moves each cell's start to its end, which is where the next cell begins.
        for (int i = 0; i < n; i++)
        {
            ref var g = ref _geometry[i];
            if (!g.Valid || g.Oversized) continue;
            for (int y = g.CellY0; y <= g.CellY1; y++)
            {
                int row = (y - minY) * width - minX;
                for (int x = g.CellX0; x <= g.CellX1; x++) _cellShapes[_cellStart[row + x]++] = i;
            }
        }
        int begin = 0;
        for (int cy = 0; cy < height; cy++)
        {
            for (int cx = 0; cx < width; cx++)
            {
                int end = _cellStart[cy * width + cx];
                if (end - begin >= 2) TestCell(_cellShapes, begin, end, cx + minX, cy + minY);
                begin = end;
            }
        }
    }

    private void SweepSorted(int n)
    {
        _cellCount = 0;
        for (int i = 0; i < n; i++)
        {
            ref var g = ref _geometry[i];
            if (!g.Valid || g.Oversized) continue;
            for (int x = g.CellX0; x <= g.CellX1; x++)
                for (int y = g.CellY0; y <= g.CellY1; y++)
                    AddCell(CellKey(x, y), i);
        }
        Array.Sort(_cells, 0, _cellCount);
        if (_cellShapes.Length < _cellCount) _cellShapes = new int[Math.Max(_cellCount, _cellShapes.Length * 2)];
        for (int k = 0; k < _cellCount; k++) _cellShapes[k] = IndexOf(_cells[k]);
        int start = 0;
        while (start < _cellCount)
        {
            uint key = KeyOf(_cells[start]);
            int end = start + 1;
            while (end < _cellCount && KeyOf(_cells[end]) == key) end++;
            if (end - start >= 2) TestCell(_cellShapes, start, end, (int)(key >> 16) - CellLimit - 1, (int)(key & 0xFFFF) - CellLimit - 1);
            start = end;
        }
    }

    private void TestCell(int[] shapes, int begin, int end, int cx, int cy)
    {
        for (int a = begin; a < end - 1; a++)
        {
            int ia = shapes[a];
            for (int b = a + 1; b < end; b++) Test(ia, shapes[b], cx, cy, true);
        }
    }

    private static int Cell(float v)
    {
        if (!(v > -CellLimit)) return -CellLimit;
        if (v >= CellLimit) return CellLimit;
        return (int)MathF.Floor(v);
    }

    private static uint CellKey(int x, int y) => ((uint)(x + CellLimit + 1) << 16) | (uint)(y + CellLimit + 1);

    private static uint KeyOf(long entry) => (uint)((ulong)entry >> 32);

    private static int IndexOf(long entry) => (int)(uint)entry;

    private void AddCell(uint key, int index)
    {
        if (_cellCount == _cells.Length) Array.Resize(ref _cells, _cells.Length * 2);
        _cells[_cellCount++] = (long)(((ulong)key << 32) | (uint)index);
    }

    /// <summary>Compares two shapes. A pair that shares several cells is taken only in the cell holding the
    /// lower corner of their common bounds (<paramref name="cx"/>, <paramref name="cy"/> name the cell).</summary>
    private void Test(int i, int j, int cx, int cy, bool inCell)
    {
        ref var a = ref _geometry[i];
        ref var b = ref _geometry[j];
        if (a.Owner == b.Owner) return;
        if ((_layerMatrix[a.Layer] & (1u << b.Layer)) == 0) return;
        if (a.Min.X > b.Max.X || b.Min.X > a.Max.X || a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y) return;
        if (inCell && (Math.Max(a.CellX0, b.CellX0) != cx || Math.Max(a.CellY0, b.CellY0) != cy)) return;
        var sa = _shapes[i];
        var sb = _shapes[j];
        if (ReferenceEquals(sa.GameObject, sb.GameObject)) return;
        if (!ShapeOverlap.Overlaps(a, b)) return;
        if (a.Owner < b.Owner) Touch(sa, sb, a.Owner, b.Owner);
        else Touch(sb, sa, b.Owner, a.Owner);
    }

    private static ulong PairKey(int lowOwner, int highOwner) => ((ulong)(uint)lowOwner << 32) | (uint)highOwner;

    private static int Stands(ContactShape s) => s.Body == null || ReferenceEquals(s.Body.GameObject, s.GameObject) ? 1 : 0;

    /// <summary>Records that the owners of <paramref name="a"/> (lower id) and <paramref name="b"/> overlap in this step.</summary>
    private void Touch(ContactShape a, ContactShape b, int ownerA, int ownerB)
    {
        ulong key = PairKey(ownerA, ownerB);
        int score = Stands(a) + Stands(b);
        if (_pairIndex.TryGetValue(key, out int p))
        {
            ref var pair = ref _pairs[p];
            pair.Stamp = _step;
            bool better = !pair.Begun && score > pair.Score;
            if (better || !pair.A.IsRegistered || !pair.B.IsRegistered)
            {
                pair.A = a;
                pair.B = b;
                pair.Score = score;
            }
            return;
        }
        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
            // Every contact may begin or end in the same step: the lists that carry them grow with the pairs,
            // not at the first step on which that many happen to end at once.
            _begins.EnsureCapacity(_pairs.Length);
            _ends.EnsureCapacity(_pairs.Length);
        }
        _pairs[_pairCount] = new ContactPair
        {
            Key = key,
            A = a,
            B = b,
            BodyA = a.Body,
            BodyB = b.Body,
            Stamp = _step,
            Score = score,
        };
        _pairIndex.Add(key, _pairCount);
        _pairCount++;
        _begins.Add(key);
    }

    private void CollectEnds()
    {
        for (int i = _pairCount - 1; i >= 0; i--)
        {
            if (_pairs[i].Stamp == _step) continue;
            if (_pairs[i].Begun) _ends.Add(new ContactEnd(_pairs[i]));
            RemovePairAt(i);
        }
    }

    private void EndPairsOf(int owner)
    {
        for (int i = _pairCount - 1; i >= 0; i--)
        {
            ulong k = _pairs[i].Key;
            if ((int)(uint)(k >> 32) != owner && (int)(uint)k != owner) continue;
            if (_pairs[i].Begun) _ends.Add(new ContactEnd(_pairs[i]));
            RemovePairAt(i);
        }
    }

    private void RemovePairAt(int i)
    {
        _pairIndex.Remove(_pairs[i].Key);
        int last = --_pairCount;
        if (i != last)
        {
            _pairs[i] = _pairs[last];
            _pairIndex[_pairs[i].Key] = i;
        }
        _pairs[last] = default;
    }

    private static bool Alive(ContactShape s) => s.IsRegistered && !s.IsDestroyed;

    private void DeliverBegins()
    {
        for (int k = 0; k < _begins.Count; k++)
        {
            ulong key = _begins[k];
            if (!_pairIndex.TryGetValue(key, out int p)) continue;
            var pair = _pairs[p];
            if (pair.Begun) continue;
            if (!Alive(pair.A) || !Alive(pair.B))
            {
                // A handler called earlier in this step took one of the shapes away.
                RemovePairAt(p);
                continue;
            }
            // Both sides count as told before the first hears it: if its handlers end the contact at once,
            // the end goes to both, like the begin.
            _pairs[p].BegunA = true;
            _pairs[p].BegunB = true;
            Deliver(true, pair.A, pair.BodyA, pair.B, pair.BodyB);
            if (!SideAlive(pair.B, pair.BodyB))
            {
                // The first side's handlers took the second side away (deactivated or destroyed it): it hears
                // neither the begin nor the end.
                if (_pairIndex.TryGetValue(key, out p)) _pairs[p].BegunB = false;
                else ForgetEndFor(pair.A, pair.B);
                continue;
            }
            Deliver(true, pair.B, pair.BodyB, pair.A, pair.BodyA);
        }
        _begins.Clear();
    }

    private static bool SideAlive(ContactShape shape, ContactBody? body) =>
        body != null ? body.ShapeCount > 0 && !body.IsDestroyed : Alive(shape);

    private void ForgetEndFor(ContactShape a, ContactShape b)
    {
        for (int i = _ends.Count - 1; i >= 0; i--)
        {
            var e = _ends[i];
            if (!ReferenceEquals(e.A, a) || !ReferenceEquals(e.B, b)) continue;
            _ends[i] = e.WithoutB();
            return;
        }
    }

    private void DeliverEnds()
    {
        // Handlers may end further contacts while this runs: they join the list and are told too.
        for (int i = 0; i < _ends.Count; i++)
        {
            var e = _ends[i];
            if (e.ToA) Deliver(false, e.A, e.BodyA, e.B, e.BodyB);
            if (e.ToB) Deliver(false, e.B, e.BodyB, e.A, e.BodyA);
        }
        _ends.Clear();
    }

    private static void Deliver(bool begin, ContactShape self, ContactBody? selfBody, ContactShape other, ContactBody? otherBody)
    {
        var target = selfBody != null ? selfBody.GameObject : self.GameObject;
        var probe = target.Engine.Probe;
        var contact = new Contact(self, selfBody, other, otherBody);
        var comps = target.Components;
        // The count is read each time: a handler may add components, or destroy the object at once.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || c is not IContactHandler h) continue;
            if (begin && !c.IsActiveAndEnabled) continue;
            probe?.Enter(FramePart.FixedSystems, c);
            try
            {
                if (begin) h.OnContactBegin(contact);
                else h.OnContactEnd(contact);
            }
            catch (Exception e)
            {
                Engine.Guard("contact handler " + c + (begin ? " failed on a begin" : " failed on an end"), e);
            }
            finally
            {
                probe?.Leave();
            }
        }
    }

    // ---------------------------------------------------------------- queries
    /// <summary>Fills <paramref name="results"/> (cleared first) with the shapes of the mask's layers that
    /// contain the world point, as the objects stand now. Returns how many.</summary>
    public int OverlapPoint(Vector2 worldPoint, int layerMask, List<ContactShape> results)
    {
        results.Clear();
        if (!float.IsFinite(worldPoint.X) || !float.IsFinite(worldPoint.Y)) return 0;
        for (int i = 0; i < _shapes.Count; i++)
        {
            var s = _shapes[i];
            if (s.IsDestroyed || !InMask(layerMask, s.GameObject)) continue;
            var g = s.ComputeGeometry();
            if (g.Valid && ShapeOverlap.ContainsPoint(g, worldPoint)) results.Add(s);
        }
        return results.Count;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the shapes of the mask's layers that
    /// overlap the circle, as the objects stand now. Returns how many.</summary>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<ContactShape> results)
    {
        results.Clear();
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(radius)) return 0;
        radius = MathF.Abs(radius);
        for (int i = 0; i < _shapes.Count; i++)
        {
            var s = _shapes[i];
            if (s.IsDestroyed || !InMask(layerMask, s.GameObject)) continue;
            var g = s.ComputeGeometry();
            if (g.Valid && ShapeOverlap.OverlapsCircle(g, center, radius)) results.Add(s);
        }
        return results.Count;
    }

    /// <summary>
    /// The pointer receiver of the top-most pickable shape at the world point: the one whose object's sprite
    /// draws last (sorting layer, then order; a shape without a sprite counts as layer 0, order 0), or the one
    /// switched on last among equals. Only shapes whose own object has an enabled receiver take part.
    /// </summary>
    public IPointerReceiver? FindPointerReceiver(Vector2 worldPoint)
    {
        if (!float.IsFinite(worldPoint.X) || !float.IsFinite(worldPoint.Y)) return null;
        ContactShape? best = null;
        SpriteRenderer? bestRenderer = null;
        IPointerReceiver? bestReceiver = null;
        for (int i = 0; i < _shapes.Count; i++)
        {
            var s = _shapes[i];
            if (!s.Pickable || s.IsDestroyed) continue;
            var receiver = ReceiverOn(s.GameObject);
            if (receiver == null || !s.ContainsPoint(worldPoint)) continue;
            var renderer = s.GameObject.GetComponent<SpriteRenderer>();
            if (renderer != null && !renderer.IsActiveAndEnabled) renderer = null;
            if (best != null && !DrawsAbove(s, renderer, best, bestRenderer)) continue;
            best = s;
            bestRenderer = renderer;
            bestReceiver = receiver;
        }
        return bestReceiver;
    }

    private static IPointerReceiver? ReceiverOn(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerReceiver r && comps[i].IsActiveAndEnabled) return r;
        return null;
    }

    private static bool DrawsAbove(ContactShape s, SpriteRenderer? r, ContactShape other, SpriteRenderer? otherRenderer)
    {
        int layer = r != null ? r.SortingLayer : 0;
        int otherLayer = otherRenderer != null ? otherRenderer.SortingLayer : 0;
        if (layer != otherLayer) return layer > otherLayer;
        int order = r != null ? r.SortingOrder : 0;
        int otherOrder = otherRenderer != null ? otherRenderer.SortingOrder : 0;
        if (order != otherOrder) return order > otherOrder;
        if (r != null && otherRenderer != null && !ReferenceEquals(r, otherRenderer)) return r.Sequence > otherRenderer.Sequence;
        return s.Sequence > other.Sequence;
    }
}
