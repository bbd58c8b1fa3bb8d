/*
 * Keeps components in the order they were added and calls the active ones on each walk. The item
 * list holds that order and the index maps a component to its slot, so Remove can blank a slot
 * without shifting the others. Engine keeps separate lists for Update, FixedUpdate and LateUpdate
 * and walks them with ForEach. Compact closes the blanks after a walk, or outside one when they
 * pile up.
 */
using System;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>
/// The components that receive one per-frame call. Adding or removing during the walk is safe: removed
/// entries are skipped and compacted afterwards, added ones join the next walk.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component?> _items = new();
    private readonly Dictionary<Component, int> _index = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Must equal the number of null slots, since Count and the compaction checks rely on it.
    /// </summary>
    private int _holes;
    private bool _walking;

    public int Count => _items.Count - _holes;

    public void Add(Component c)
    {
        if (_index.ContainsKey(c)) return;
        _index[c] = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        if (!_index.Remove(c, out int i)) return;
        _items[i] = null;
        _holes++;
        // Compacting in mid-walk would shift slots under the loop. Outside a walk, 65 holes in 200
        // slots are compacted, but in 400 they wait because 65 is not above 100.
        if (!_walking && _holes > 64 && _holes > _items.Count / 4) Compact();
    }

    public void ForEach(Action<Component> call, Engine engine, string what, FramePart part, IFrameProbe? probe)
    {
        if (probe != null)
        {
            probe.Enter(part, null);
            try { ForEachProbed(call, what, part, probe); }
            finally { probe.Leave(); }
            return;
        }
        _walking = true;
        // Fixed before the loop, so a component added by a call lies beyond it; one removed and
        // added again also moves to the end.
        int n = _items.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _items[i];
            if (c == null || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                Engine.Guard(what + " of " + c + " threw", e);
            }
        }
        _walking = false;
        if (_holes > 0) Compact();
    }

    /// <summary>
    /// The same walk, with each call inside its own Enter and Leave; the finally keeps the pairs
    /// matched even when Guard rethrows.
    /// </summary>
    private void ForEachProbed(Action<Component> call, string what, FramePart part, IFrameProbe probe)
    {
        _walking = true;
        int n = _items.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _items[i];
            if (c == null || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            probe.Enter(part, c);
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                Engine.Guard(what + " of " + c + " threw", e);
            }
            finally
            {
                probe.Leave();
            }
        }
        _walking = false;
        if (_holes > 0) Compact();
    }

    /// <summary>
    /// The write position never passes the read position, so entries slide down in place and keep
    /// their order: A, null, C becomes A, C, and the index of C goes from 2 to 1.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            _index[c] = w;
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
