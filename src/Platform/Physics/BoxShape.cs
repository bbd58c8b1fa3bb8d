using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// A rectangular trigger: <see cref="Size"/> in local units around <see cref="ContactShape.Offset"/>, scaled
/// and turned with the object's transform.
/// </summary>
public sealed class BoxShape : ContactShape
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units (negative values count as their size).</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = new Vector2(Finite(value.X, _size.X, "box width", this), Finite(value.Y, _size.Y, "box height", this));
    }

    public override ShapeKind Kind => ShapeKind.Box;

    internal override void Place(ref ShapeGeometry g)
    {
        WorldFrame(out var center, out var axisX, out float sx, out float sy);
        g.SetBox(center, axisX, new Vector2(_size.X * 0.5f * sx, _size.Y * 0.5f * sy));
    }
}
