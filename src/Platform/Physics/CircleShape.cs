using System;

namespace HangarRush.Platform;

/// <summary>
/// A round trigger: <see cref="Radius"/> in local units around <see cref="ContactShape.Offset"/>; the radius
/// grows with the larger of the object's two world scales.
/// </summary>
public sealed class CircleShape : ContactShape
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units (a negative value counts as its size).</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = Finite(value, _radius, "circle radius", this);
    }

    public override ShapeKind Kind => ShapeKind.Circle;

    internal override void Place(ref ShapeGeometry g)
    {
        WorldFrame(out var center, out _, out float sx, out float sy);
        g.SetCircle(center, _radius * MathF.Max(sx, sy));
    }
}
