using System.Globalization;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// The home grid's saved copy ("saved_list_planes"): puts the saved planes and gift boxes back on their places
/// at start-up, writes the grid whenever its content changes, and refuses to write before the restore ran, so
/// an empty grid never overwrites the saved one.
/// </summary>
public sealed class HomeGridSave
{
    private readonly HomeController _home;
    private readonly JsonWriter _gridText = new();
    private int[] _savedContent = Array.Empty<int>();

    public HomeGridSave(HomeController home)
    {
        _home = home;
    }

    /// <summary>The saved grid has been restored; saving is refused before.</summary>
    public bool IsRestored { get; set; }

    /// <summary>Stores the planes and boxes of <paramref name="grid"/> (only once the saved grid was restored).</summary>
    public void Save(ParkingManager? grid)
    {
        if (!IsRestored || grid == null) return;
        // The text of a SaveObject (its fields in order), written straight into reused buffers: an autosave
        // of an unchanged grid makes no garbage.
        var w = _gridText;
        var places = grid.places;
        w.Reset(indented: false);
        w.BeginObject();
        w.Key("listPlanes");
        w.BeginArray();
        for (int i = 0; i < places.Count; i++)
        {
            var plane = places[i].GetPlane();
            if (plane == null) continue;
            w.BeginObject();
            w.Member("level", plane.level);
            w.Member("parkId", places[i].Id);
            w.EndObject();
        }
        w.EndArray();
        w.Key("listBoxes");
        w.BeginArray();
        for (int i = 0; i < places.Count; i++)
        {
            var box = places[i].GetPlane() == null ? places[i].GetBox() : null;
            if (box == null) continue;
            w.BeginObject();
            w.Member("planeLevel", box.planeIndex + 1);
            w.Member("parkId", places[i].Id);
            w.Member("higherBox", box.IsHigher);
            w.EndObject();
        }
        w.EndArray();
        w.EndObject();
        try
        {
            SecurePrefs.SetString(HomeController.SaveKey, w.Chars());
        }
        catch (KeyValueStoreException)
        {
            Log.Error("[HomeController] the grid could not be saved");
        }
    }

    /// <summary>Puts the saved planes and boxes back on their places. Entries for places that do not exist or
    /// are already taken, and levels that name no plane, are skipped.</summary>
    public void Restore(ParkingManager? grid)
    {
        var save = SavedGridReader.Read(SecurePrefs.GetString(HomeController.SaveKey, HomeController.EmptySave) ?? HomeController.EmptySave);
        if (grid != null)
        {
            int max = PlaneSprite.MaxPlaneCount;
            foreach (var p in save.listPlanes)
            {
                if (p == null) continue;
                var place = grid.GetPlace(p.parkId);
                if (place == null || !place.IsEmpty()) continue;
                if (p.level < 1 || p.level > max)
                {
                    Log.Warning("[HomeController] a saved plane of level " + p.level.ToString(CultureInfo.InvariantCulture) + " names no plane; it is left out");
                    continue;
                }
                _home.SpawnAPlane(p.level - 1, place, false);
                place.ChangeShow(false);
            }
            foreach (var b in save.listBoxes)
            {
                if (b == null) continue;
                var place = grid.GetPlace(b.parkId);
                if (place == null || !place.IsEmpty()) continue;
                if (b.planeLevel < 1 || b.planeLevel > max)
                {
                    Log.Warning("[HomeController] a saved gift box holding level " + b.planeLevel.ToString(CultureInfo.InvariantCulture) + " names no plane; it is left out");
                    continue;
                }
                _home.SpawnABox(place, b.planeLevel - 1, b.higherBox, HomeController.RestoredBoxOpenSeconds);
            }
        }
        IsRestored = true;
    }

    /// <summary>Whatever changed the grid this frame (a purchase, a move, a merge, a sale, a box), the saved
    /// grid follows at once: a restart or a crash never takes planes away that the coins already paid for.</summary>
    public void FollowChanges(ParkingManager? grid)
    {
        if (IsRestored && grid != null && GridChanged(grid)) Save(grid);
    }

    /// <summary>Compares the grid with the content last saved (plane level, or minus the boxed level, per
    /// place) and takes the new content when it differs.</summary>
    private bool GridChanged(ParkingManager grid)
    {
        var places = grid.places;
        if (_savedContent.Length != places.Count) _savedContent = new int[places.Count];
        bool changed = false;
        for (int i = 0; i < places.Count; i++)
        {
            int content = ContentOf(places[i]);
            if (_savedContent[i] == content) continue;
            _savedContent[i] = content;
            changed = true;
        }
        return changed;
    }

    private static int ContentOf(ParkingPlace place)
    {
        var plane = place.GetPlane();
        if (plane != null) return plane.level;
        var box = place.GetBox();
        if (box == null) return 0;
        return -(box.planeIndex + 1) - (box.IsHigher ? 100000 : 0);
    }
}
