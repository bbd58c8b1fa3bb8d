using System;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>The world renderers that are currently visible, kept sorted for drawing.</summary>
public sealed class RendererRegistry
{
    private readonly List<Renderer> _items = new();
    private readonly HashSet<Renderer> _set = new(ReferenceEqualityComparer.Instance);
    private long _sequence;
    private bool _unsorted;

    public int Count => _items.Count;

    public IReadOnlyList<Renderer> Items => _items;

    internal void Add(Renderer r)
    {
        if (!_set.Add(r)) return;
        r.Sequence = ++_sequence;
        _items.Add(r);
        _unsorted = true;
    }

    internal void Remove(Renderer r)
    {
        if (!_set.Remove(r)) return;
        _items.Remove(r);
    }

    internal void MarkUnsorted() => _unsorted = true;

    // A comparison delegate, not a comparer: sorting through a comparer wraps it in a new delegate every time.
    private static readonly Comparison<Renderer> _order = static (a, b) =>
    {
        int c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    /// <summary>Adds every visible renderer's commands to the list, back to front.</summary>
    public void Draw(DrawList list, Camera camera) => Draw(list, camera, null);

    internal void Draw(DrawList list, Camera camera, IFrameProbe? probe)
    {
        if (_unsorted)
        {
            _items.Sort(_order);
            _unsorted = false;
        }
        for (int i = 0; i < _items.Count; i++)
        {
            var r = _items[i];
            if (!r.IsActiveAndEnabled) continue;
            if (probe == null)
            {
                r.Draw(list, camera);
                continue;
            }
            probe.Enter(FramePart.DrawWorld, r);
            try { r.Draw(list, camera); }
            finally { probe.Leave(); }
        }
    }
}
