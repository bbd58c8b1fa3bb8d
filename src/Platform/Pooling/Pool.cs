using System;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>
/// Reuses plain objects. <see cref="Take"/> hands out a free item or makes one; <see cref="Give"/> takes it
/// back. Items that implement <see cref="IPoolable"/> are told both times. Giving back an item twice, or
/// one the pool never made, is a logged no-op. With <see cref="MaxFree"/> set, items given back beyond it
/// are let go.
/// </summary>
public sealed class Pool<T> where T : class
{
    private readonly Func<T> _create;
    private readonly Action<T>? _onTake;
    private readonly Action<T>? _onGive;
    private readonly Stack<T> _free = new();
    private readonly HashSet<T> _freeSet = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<T> _all = new(ReferenceEqualityComparer.Instance);

    public Pool(Func<T> create, Action<T>? onTake = null, Action<T>? onGive = null, int maxFree = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(create);
        _create = create;
        _onTake = onTake;
        _onGive = onGive;
        MaxFree = maxFree < 0 ? 0 : maxFree;
    }

    public int MaxFree { get; }

    public int CountFree => _free.Count;

    /// <summary>Items handed out and not given back.</summary>
    public int CountActive => _all.Count - _free.Count;

    /// <summary>Items made and not let go.</summary>
    public int CountAll => _all.Count;

    public T Take()
    {
        T item;
        if (_free.Count > 0)
        {
            item = _free.Pop();
            _freeSet.Remove(item);
        }
        else
        {
            var probe = Engine.CurrentOrNull?.Probe;
            probe?.Enter(FramePart.Growth, typeof(T));
            try { item = _create() ?? throw new InvalidOperationException("the pool's factory returned null"); }
            finally { probe?.Leave(); }
            _all.Add(item);
        }
        _onTake?.Invoke(item);
        if (item is IPoolable p) p.OnTakeFromPool();
        return item;
    }

    /// <summary>Gives an item back; false, with a warning, when it is not one of this pool's items in use.</summary>
    public bool Give(T? item)
    {
        if (item == null)
        {
            Log.Warning("pool of " + typeof(T).Name + ": nothing to give back");
            return false;
        }
        if (!_all.Contains(item))
        {
            Log.Warning("pool of " + typeof(T).Name + ": the item was not made by this pool and is not taken back");
            return false;
        }
        if (_freeSet.Contains(item))
        {
            Log.Warning("pool of " + typeof(T).Name + ": the item was already given back");
            return false;
        }
        if (item is IPoolable p) p.OnReturnToPool();
        _onGive?.Invoke(item);
        if (_free.Count >= MaxFree)
        {
            _all.Remove(item);
            return true;
        }
        _free.Push(item);
        _freeSet.Add(item);
        return true;
    }

    /// <summary>Makes items ahead of use (up to <see cref="MaxFree"/> waiting).</summary>
    public void Prewarm(int count)
    {
        for (int i = 0; i < count && _free.Count < MaxFree; i++)
        {
            var item = _create() ?? throw new InvalidOperationException("the pool's factory returned null");
            _all.Add(item);
            _free.Push(item);
            _freeSet.Add(item);
        }
    }

    /// <summary>Forgets every item (items in use are no longer this pool's).</summary>
    public void Clear()
    {
        _free.Clear();
        _freeSet.Clear();
        _all.Clear();
    }
}
