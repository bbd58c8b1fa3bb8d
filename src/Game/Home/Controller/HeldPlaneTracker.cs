using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// The plane the player holds: the place it would land on now is highlighted, and the delete bin shows itself
/// open while the plane is over it (once the guide is finished). Letting go or losing the plane puts both back.
/// </summary>
public sealed class HeldPlaneTracker
{
    private readonly HomeController _home;
    private ParkingPlace? _highlighted;
    private bool _binOpen;

    public HeldPlaneTracker(HomeController home)
    {
        _home = home;
    }

    /// <summary>The plane the player is holding, or null.</summary>
    public AirPlane? Plane { get; private set; }

    /// <summary>The place a held plane would land on now (highlighted), or null.</summary>
    public ParkingPlace? Highlighted => _highlighted;

    /// <summary>The delete bin shows itself open (a held plane is over it).</summary>
    public bool BinIsOpen => _binOpen;

    /// <summary>A plane is picked up (with itself) or put down (with null).</summary>
    public void Set(AirPlane? plane)
    {
        Plane = plane;
        if (plane == null)
        {
            SetHighlight(null);
            SetBinOpen(false);
        }
        MainBaseDialog.Ins?.ShowSellHint(plane != null && Vantor.Utils.IsGuideDone());
    }

    /// <summary>Follows the held plane: the place under it and the bin.</summary>
    public void Follow(ParkingManager? grid)
    {
        var plane = Plane;
        if (plane == null) return;
        if (plane.IsRemoved || plane.IsDestroyed)
        {
            Set(null);
            return;
        }
        Vector2 at = plane.Transform.Position;
        var near = grid?.GetNearestPlace(at);
        if (near == plane.parkingPlace) near = null;
        SetHighlight(near);
        var bin = _home.deleteBin;
        bool overBin = near == null && bin != null && Vantor.Utils.IsGuideDone()
            && Vantor.Utils.ComparePosition(at, bin.Transform.Position, AirPlane.SellDistance, AirPlane.SellDistance);
        SetBinOpen(overBin);
    }

    private void SetHighlight(ParkingPlace? place)
    {
        if (ReferenceEquals(_highlighted, place)) return;
        _highlighted?.GetComponent<PlaceLook>()?.SetHighlight(false);
        _highlighted = place;
        place?.GetComponent<PlaceLook>()?.SetHighlight(true);
    }

    private void SetBinOpen(bool open)
    {
        if (_binOpen == open) return;
        _binOpen = open;
        var r = _home.deleteBin?.GetComponent<SpriteRenderer>();
        if (r == null) return;
        var sprite = open ? _home.binOpen : _home.binClosed;
        if (sprite != null) r.Sprite = sprite;
    }
}
