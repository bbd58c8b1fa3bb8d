using System;
using System.Collections.Generic;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// Watches the sprites whose objects have an <see cref="IVisibilityHandler"/> and tells the handlers when a
/// sprite's world bounds start or stop overlapping the main camera's view. Sprites are picked up when they are
/// switched on (every renderer gets a fresh sequence number then, so only new ones are looked at); only the
/// watched ones have their bounds checked. Visibility is looked at once per frame: a sprite switched off and
/// on again within one frame (an object reused from a pool at once) did not leave. Without an active main
/// camera nothing changes, except that a sprite switched off counts as leaving.
/// </summary>
internal sealed class VisibilityTracker
{
    private readonly List<Watch> _watched = new();
    private readonly HashSet<SpriteRenderer> _watchedSet = new(ReferenceEqualityComparer.Instance);
    private long _seenSequence;

    public void Update(Engine engine)
    {
        PickUpNew(engine.Renderers.Items);
        var camera = engine.MainCamera;
        bool haveView = camera != null && camera.IsActiveAndEnabled;
        Vector2 viewMin = default, viewMax = default;
        if (haveView) camera!.GetViewBounds(out viewMin, out viewMax);

        for (int i = _watched.Count - 1; i >= 0; i--)
        {
            var w = _watched[i];
            var r = w.Renderer;
            if (!r.IsActiveAndEnabled || r.IsDestroyed)
            {
                Forget(i);
                if (w.Visible) Notify(r.GameObject, false);
                continue;
            }
            if (!haveView) continue;
            bool now = r.TryGetBounds(out var min, out var max)
                && min.X <= viewMax.X && max.X >= viewMin.X && min.Y <= viewMax.Y && max.Y >= viewMin.Y;
            if (now == w.Visible) continue;
            w.Visible = now;
            _watched[i] = w;
            Notify(r.GameObject, now);
        }
    }

    private void PickUpNew(IReadOnlyList<Renderer> renderers)
    {
        long newest = _seenSequence;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            long seq = r.Sequence;
            if (seq <= _seenSequence) continue;
            if (seq > newest) newest = seq;
            if (r is not SpriteRenderer sr || _watchedSet.Contains(sr)) continue;
            var go = sr.GameObject;
            // One sprite speaks for its object: the first one on it.
            if (!ReferenceEquals(go.GetComponent<SpriteRenderer>(), sr) || !HasHandler(go)) continue;
            _watchedSet.Add(sr);
            _watched.Add(new Watch { Renderer = sr });
        }
        _seenSequence = newest;
    }

    private void Forget(int i)
    {
        _watchedSet.Remove(_watched[i].Renderer);
        int last = _watched.Count - 1;
        _watched[i] = _watched[last];
        _watched.RemoveAt(last);
    }

    private struct Watch
    {
        public SpriteRenderer Renderer;
        public bool Visible;
    }

    private static bool HasHandler(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IVisibilityHandler && !comps[i].IsDestroyed) return true;
        return false;
    }

    private static void Notify(GameObject go, bool visible)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || c is not IVisibilityHandler h) continue;
            // Leaving reaches switched-off handlers too, so they can let go of what they hold.
            if (visible && !c.IsActiveAndEnabled) continue;
            try
            {
                if (visible) h.OnBecameVisible();
                else h.OnBecameInvisible();
            }
            catch (Exception e)
            {
                Engine.Guard("visibility handler " + c + " failed", e);
            }
        }
    }
}
