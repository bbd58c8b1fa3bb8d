namespace HangarRush.Game.Foundation;

/// <summary>The instances of one template: those in use (oldest first) and the free ones (oldest first).</summary>
public sealed class UIPoolObjList
{
    private readonly List<GameObject> _spawned = new();
    private readonly List<GameObject> _despawned = new();

    public IReadOnlyList<GameObject> Spawned => _spawned;

    public IReadOnlyList<GameObject> Despawned => _despawned;

    /// <summary>
    /// Takes the oldest free instance (dropping, with an error, free instances that something else
    /// destroyed) or builds a new one under <paramref name="parent"/>; null when the template fails to build.
    /// </summary>
    public GameObject? Spawn(UITemplate template, Transform parent)
    {
        GameObject? ins = null;
        while (_despawned.Count > 0)
        {
            var candidate = _despawned[0];
            _despawned.RemoveAt(0);
            if (candidate.IsDestroyed)
            {
                Log.Error(string.Format("生成物体:{0}时出错，回收池中的一个实例为空，你是否手动的销毁了该物体", template.Name));
                continue;
            }
            ins = candidate;
            break;
        }
        if (ins == null)
        {
            try
            {
                ins = template.Instantiate(parent);
            }
            catch (Exception e)
            {
                Log.Exception("dialog template " + template.Name + " could not be built", e);
                return null;
            }
        }
        _spawned.Add(ins);
        return ins;
    }

    internal void Release(GameObject ins, bool keep)
    {
        _spawned.Remove(ins);
        if (keep) _despawned.Add(ins);
    }

    internal void Clean(bool destroy)
    {
        if (destroy)
        {
            for (int i = 0; i < _spawned.Count; i++) GameObject.Destroy(_spawned[i]);
            for (int i = 0; i < _despawned.Count; i++) GameObject.Destroy(_despawned[i]);
        }
        _spawned.Clear();
        _despawned.Clear();
    }
}
