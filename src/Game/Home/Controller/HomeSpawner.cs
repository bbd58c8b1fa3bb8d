using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>Makes planes and gift boxes on the grid's places from their templates.</summary>
public sealed class HomeSpawner
{
    private readonly HomeController _home;

    public HomeSpawner(HomeController home)
    {
        _home = home;
    }

    /// <summary>Makes a plane of level <paramref name="planeIndex"/> + 1 on a place, growing in when
    /// <paramref name="scaleUp"/>; on a combat place it takes its combat look a moment later.</summary>
    public AirPlane? SpawnAPlane(int planeIndex, ParkingPlace parkPlace, bool scaleUp)
    {
        ArgumentNullException.ThrowIfNull(parkPlace);
        var go = _home.Engine.Templates.TryInstantiate(HomeController.PlaneTemplate, parkPlace.Transform);
        if (go == null) return null;
        go.Transform.LocalPosition = Vector2.Zero;
        go.Transform.LocalRotation = 0f;
        go.Transform.LocalScale = new Vector2(HomeController.PlaneScale, HomeController.PlaneScale);
        var plane = go.GetComponent<AirPlane>();
        if (plane == null)
        {
            Log.Error("[HomeController] the plane template has no plane");
            GameObject.Destroy(go);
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
        var go = _home.Engine.Templates.TryInstantiate(HomeController.BoxTemplate, null);
        if (go == null) return null;
        go.Transform.SetParent(parkPlace.Transform, false);
        go.Transform.LocalPosition = Vector2.Zero;
        var box = go.GetComponent<GiftBox>();
        if (box == null)
        {
            Log.Error("[HomeController] the gift box template has no box");
            GameObject.Destroy(go);
            return null;
        }
        box.FallIn();
        box.SetBox(planeIndex, parkPlace, higherBox);
        box.StartAutoOpen(openTime);
        if (_home.clickTipIsRun && _home.Parking?.GetEmptyPlace() == null) _home.HideClickTip();
        return box;
    }
}
