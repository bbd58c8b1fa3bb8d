using System.Numerics;
using HangarRush.Game.Foundation;

namespace HangarRush.Game.Home;

/// <summary>
/// The home grid for the keyboard and the gamepad: the places and the delete bin are targets of the focus
/// ring. Confirming a place with a plane picks it up (the ring turns green); confirming another place then
/// drags it there exactly as a finger would (move, swap, merge, into or out of combat), and the bin sells it.
/// Confirming the held plane's own place puts it down again; a place with a gift box opens it.
/// </summary>
public sealed class PlaceFocus : Component, IFocusTargetSource
{
    /// <summary>Id of the delete bin among the targets (places use their index in the grid).</summary>
    public const int BinId = 1000;

    /// <summary>Size of a place's target, reference pixels.</summary>
    public const float PlaceSize = 190f;

    /// <summary>Frames the played drag takes from the held plane to where it goes.</summary>
    public const int DragFrames = 14;

    private ParkingManager? _grid;
    private Transform? _bin;
    private int _held = -1;

    public bool IsHolding => _held >= 0 && HeldPlaneStillThere();

    /// <summary>The place whose plane is picked up (-1 for none).</summary>
    public int HeldPlace => IsHolding ? _held : -1;

    public void Connect(ParkingManager grid, Transform? bin)
    {
        _grid = grid;
        _bin = bin;
    }

    public void CollectTargets(List<FocusTarget> into)
    {
        if (_grid == null) return;
        for (int i = 0; i < _grid.places.Count; i++)
            if (TryGetBounds(i, out Rect r)) into.Add(new FocusTarget(this, i, r));
        if (TryGetBounds(BinId, out Rect bin)) into.Add(new FocusTarget(this, BinId, bin));
    }

    public bool TryGetBounds(int id, out Rect canvasBounds)
    {
        canvasBounds = default;
        if (!TryGetWorld(id, out Vector2 world)) return false;
        var cam = Engine.MainCamera;
        if (cam == null) return false;
        Vector2 c = Canvas.ReferenceToCanvas(cam.WorldToScreen(world));
        float half = PlaceSize * 0.5f;
        canvasBounds = Rect.MinMax(c.X - half, c.Y - half, c.X + half, c.Y + half);
        return true;
    }

    private bool TryGetWorld(int id, out Vector2 world)
    {
        world = default;
        if (id == BinId)
        {
            if (_bin == null || _bin.GameObject.IsDestroyed || !_bin.GameObject.ActiveInHierarchy) return false;
            world = _bin.Position;
            return true;
        }
        var place = _grid?.GetPlace(id);
        if (place == null || place.IsDestroyed || !place.GameObject.ActiveInHierarchy) return false;
        world = place.Transform.Position;
        return true;
    }

    public void Activate(int id)
    {
        var cam = Engine.MainCamera;
        if (_grid == null || cam == null || !TryGetWorld(id, out Vector2 target)) return;
        if (IsHolding)
        {
            int from = _held;
            _held = -1;
            if (from == id) return; // put back down where it stands
            if (!TryGetWorld(from, out Vector2 start)) return;
            Log.Info("[PlaceFocus] the plane on place " + from + " goes to " + (id == BinId ? "the bin" : "place " + id));
            Engine.Input.PlayDrag(cam.WorldToScreen(start), cam.WorldToScreen(target), DragFrames);
            return;
        }
        _held = -1;
        if (id == BinId) return;
        var place = _grid.GetPlace(id);
        if (place == null) return;
        if (place.GetPlane() is { } plane)
        {
            _held = id;
            Log.Info("[PlaceFocus] picked up the level " + plane.level + " plane on place " + id);
        }
        else if (place.GetBox() != null) Engine.Input.PlayTap(cam.WorldToScreen(target));
    }

    private bool HeldPlaneStillThere()
    {
        var place = _grid?.GetPlace(_held);
        if (place != null && place.GetPlane() != null) return true;
        _held = -1;
        return false;
    }
}
