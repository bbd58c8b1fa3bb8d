namespace HangarRush.Game.Foundation;

/// <summary>
/// Dialog instances by template. Spawning reuses a free instance or builds one; despawning either keeps
/// the instance (hidden, under the pool's object) for the next spawn or destroys it.
/// </summary>
public class UIPool : Component
{
    private readonly Dictionary<UITemplate, UIPoolObjList> _lists = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, UIPoolObjList> _insToList = new(ReferenceEqualityComparer.Instance);

    /// <summary>The instance list of a template (null before its first spawn).</summary>
    public UIPoolObjList? ListOf(UITemplate template) => _lists.TryGetValue(template, out var l) ? l : null;

    /// <summary>True when the pool produced the instance and has not had it back.</summary>
    public bool IsSpawned(GameObject ins) => _insToList.ContainsKey(ins);

    /// <summary>An active instance of the template, told <see cref="IUIPoolBehaviour.OnUISpawned"/>; null when it cannot be built.</summary>
    public GameObject? Spawn(UITemplate template)
    {
        if (!_lists.TryGetValue(template, out var list))
        {
            list = new UIPoolObjList();
            _lists[template] = list;
        }
        var ins = list.Spawn(template, Transform);
        if (ins == null) return null;
        _insToList[ins] = list;
        ins.SetActive(true);
        var behaviours = new List<IUIPoolBehaviour>();
        ins.GetComponents(behaviours);
        for (int i = 0; i < behaviours.Count; i++)
        {
            try { behaviours[i].OnUISpawned(); }
            catch (Exception e) { Log.Exception("OnUISpawned of " + behaviours[i] + " failed", e); }
        }
        return ins;
    }

    /// <summary>Gives an instance back: destroyed, or hidden under the pool's object for reuse.
    /// Instances the pool did not produce are left alone.</summary>
    public void Despawn(GameObject? ins, bool destroy)
    {
        if (ins == null || !_insToList.TryGetValue(ins, out var list)) return;
        _insToList.Remove(ins);
        if (ins.IsDestroyed)
        {
            // Destroyed by other code: only forget it.
            list.Release(ins, false);
            return;
        }
        list.Release(ins, !destroy);
        var behaviours = new List<IUIPoolBehaviour>();
        ins.GetComponents(behaviours);
        for (int i = 0; i < behaviours.Count; i++)
        {
            try { behaviours[i].OnUIDespawn(); }
            catch (Exception e) { Log.Exception("OnUIDespawn of " + behaviours[i] + " failed", e); }
        }
        if (destroy)
        {
            GameObject.Destroy(ins);
        }
        else
        {
            ins.SetActive(false);
            ins.Transform.SetParent(Transform, false);
        }
    }

    /// <summary>Forgets every instance, destroying them all when <paramref name="destroy"/> is set.</summary>
    public void Clean(bool destroy)
    {
        foreach (var list in _lists.Values) list.Clean(destroy);
        _lists.Clear();
        _insToList.Clear();
    }
}
