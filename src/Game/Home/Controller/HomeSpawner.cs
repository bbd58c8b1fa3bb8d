using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>Makes planes and gift boxes on the grid's places from their templates, through the scene's piece
/// pool: the planes and boxes a grid can hold at once (and the bursts of a pass of merges) are built with the
/// scene, and a plane merged away or sold, a box that has opened or a burst that has played goes back to the
/// pool, so a box dropping and opening into a plane, or a merge, builds nothing in the middle of play.</summary>
public sealed class HomeSpawner
{
    public const string PoolName = "HomePieces";

    /// <summary>Planes built ahead: one for every place, and one more for the plane a merge makes before the
    /// two merged planes go.</summary>
    public const int PrewarmedPlanes = ParkingManager.PlaceNum + ParkingManager.CombatNum + 1;

    /// <summary>Boxes built ahead: one for every ordinary place.</summary>
    public const int PrewarmedBoxes = ParkingManager.PlaceNum;

    /// <summary>Merge bursts built ahead: one for each pair an auto-merge pass can merge at once.</summary>
    public const int PrewarmedBursts = ParkingManager.PlaceNum / 2;

    private readonly HomeController _home;
    private ObjectPool? _pool;

    public HomeSpawner(HomeController home)
    {
        _home = home;
    }

    /// <summary>The piece pool, made when the home scene is built (its planes and boxes with it).</summary>
    public ObjectPool? Pool => _pool != null && !_pool.IsDestroyed ? _pool : null;

    /// <summary>Makes the piece pool (once per scene), empty: the saved grid's planes and boxes are built into it.</summary>
    public void MakePool()
    {
        if (Pool != null) return;
        _pool = new GameObject(PoolName).AddComponent<ObjectPool>();
    }

    /// <summary>Builds the planes and boxes the saved grid did not, up to <see cref="PrewarmedPlanes"/> and
    /// <see cref="PrewarmedBoxes"/> (once the home scene has started, after the saved grid is back).</summary>
    public void Prewarm()
    {
        var pool = Pool;
        if (pool == null) return;
        Prewarm(pool, HomeController.PlaneTemplate, PrewarmedPlanes);
        Prewarm(pool, HomeController.BoxTemplate, PrewarmedBoxes);
        Prewarm(pool, AirPlane.MergeEffectTemplate, PrewarmedBursts);
    }

    /// <summary>A merge burst over <paramref name="plane"/>, on the plane's place at the plane's resting size; null
    /// without the pool.</summary>
    public GameObject? TakeBurst(Transform plane)
    {
        var pool = Pool;
        if (pool == null) return null;
        var go = pool.Take(AirPlane.MergeEffectTemplate, plane.Parent ?? plane);
        if (go == null) return null;
        go.Transform.Position = plane.Position;
        go.Transform.LocalRotation = 0f;
        go.Transform.LocalScale = new Vector2(HomeController.PlaneScale, HomeController.PlaneScale);
        return go;
    }

    private void Prewarm(ObjectPool pool, string template, int count)
    {
        if (!_home.Engine.Templates.Contains(template)) return;
        int more = count - pool.CountActive(template) - pool.CountFree(template);
        if (more > 0) pool.Prewarm(template, more);
    }

    /// <summary>Takes a plane or box the pool made back into it; false for anything else (the caller destroys it).</summary>
    public bool Return(GameObject piece)
    {
        var pool = Pool;
        return pool != null && pool.Owns(piece) && pool.Give(piece);
    }

    private GameObject? Take(string template, Transform parent)
    {
        var pool = Pool;
        return pool != null ? pool.Take(template, parent) : _home.Engine.Templates.TryInstantiate(template, parent);
    }

    private void Discard(GameObject go)
    {
        if (!Return(go)) GameObject.Destroy(go);
    }

    /// <summary>Makes a plane of level <paramref name="planeIndex"/> + 1 on a place, growing in when
    /// <paramref name="scaleUp"/>; on a combat place it takes its combat look a moment later.</summary>
    public AirPlane? SpawnAPlane(int planeIndex, ParkingPlace parkPlace, bool scaleUp)
    {
        ArgumentNullException.ThrowIfNull(parkPlace);
        var go = Take(HomeController.PlaneTemplate, parkPlace.Transform);
        if (go == null) return null;
        go.Transform.LocalPosition = Vector2.Zero;
        go.Transform.LocalRotation = 0f;
        go.Transform.LocalScale = new Vector2(HomeController.PlaneScale, HomeController.PlaneScale);
        var plane = go.GetComponent<AirPlane>();
        if (plane == null)
        {
            Log.Error("[HomeController] the plane template has no plane");
            Discard(go);
            return null;
        }
        plane.parkingPlace = parkPlace;
        plane.SetPlane(planeIndex);
        if (scaleUp) plane.PlayAnimation(AirPlane.MergeDoneAnimation);
        if (parkPlace.Combat) plane.IntoCombatAfter(HomeController.CombatLookDelay);
        return plane;
    }

    /// <summary>Drops a gift box holding a plane of level <paramref name="planeIndex"/> + 1 onto a place; it
    /// opens by itself after <paramref name="openTime"/> seconds. The buy finger goes when the grid is full.</summary>
    public GiftBox? SpawnABox(ParkingPlace parkPlace, int planeIndex, bool higherBox, float openTime)
    {
        ArgumentNullException.ThrowIfNull(parkPlace);
        var go = Take(HomeController.BoxTemplate, parkPlace.Transform);
        if (go == null) return null;
        go.Transform.LocalPosition = Vector2.Zero;
        var box = go.GetComponent<GiftBox>();
        if (box == null)
        {
            Log.Error("[HomeController] the gift box template has no box");
            Discard(go);
            return null;
        }
        box.FallIn();
        box.SetBox(planeIndex, parkPlace, higherBox);
        box.StartAutoOpen(openTime);
        if (_home.clickTipIsRun && _home.Parking?.GetEmptyPlace() == null) _home.HideClickTip();
        return box;
    }
}
