using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// The plane shop's list: one record per plane level, in index order, each listed (visible) once the highest
/// level reached is far enough above it: 4 levels below the highest, 2 from level 12 on (level 12 also opens the
/// two levels the switch skips); level 1 is always listed.
/// </summary>
public sealed class PlaneShopList
{
    private readonly List<PlaneInfo> _infos = new();

    /// <summary>One record per plane level, in index order.</summary>
    public List<PlaneInfo> Infos => _infos;

    /// <summary>Builds the records from the plane pictures of <paramref name="engine"/>, for the highest level
    /// <paramref name="unlocked"/>.</summary>
    public void Build(Engine engine, int unlocked)
    {
        _infos.Clear();
        var planes = engine.Resources.LoadSpriteSet(PlaneSprite.PlanePath);
        int count = PlaneSprite.MaxPlaneCount;
        if (count == 0) Log.Error("[GameData] there are no plane pictures (" + PlaneSprite.PlanePath + "); the shop lists no planes");
        for (int i = 0; i < count; i++)
        {
            var info = new PlaneInfo(i, PlaneSprite.FindPlane(planes, i))
            {
                Visible = unlocked < 12 ? i < unlocked - 4 : i < unlocked - 2,
            };
            _infos.Add(info);
        }
        if (unlocked <= 4 && _infos.Count > 0) _infos[0].Visible = true;
    }

    /// <summary>A new list of the records of levels 1 to <paramref name="level"/>, in index order.</summary>
    public List<PlaneInfo> UpTo(int level)
    {
        var list = new List<PlaneInfo>();
        for (int i = 0; i < _infos.Count; i++)
            if (_infos[i].Level <= level) list.Add(_infos[i]);
        return list;
    }

    /// <summary>Lists the level that the new highest level <paramref name="unlockedLevel"/> opens; false when
    /// it opens none.</summary>
    public bool Unlock(int unlockedLevel)
    {
        int index = unlockedLevel < 12 ? unlockedLevel - 5 : unlockedLevel - 3;
        if (index <= 0) return false;
        SetVisible(index);
        if (unlockedLevel == 12)
        {
            SetVisible(index - 1);
            SetVisible(index - 2);
        }
        return true;
    }

    private void SetVisible(int index)
    {
        if ((uint)index < (uint)_infos.Count) _infos[index].Visible = true;
    }
}
