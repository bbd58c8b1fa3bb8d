using System;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>What a graphic needs to emit its draw commands: its rectangle, its transform and the group alpha.</summary>
public readonly struct UIDrawContext
{
    /// <summary>Canvas space (y up, origin lower-left) to reference pixels (y down, origin top-left).</summary>
    public static readonly Matrix3x2 CanvasToReference =
        Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, Canvas.ReferenceHeight);

    public UIDrawContext(Rect localRect, Matrix3x2 world, float alpha)
    {
        LocalRect = localRect;
        World = world;
        Alpha = alpha;
        ToReference = world * CanvasToReference;
    }

    /// <summary>The graphic's rectangle in its own space (pivot at the origin).</summary>
    public Rect LocalRect { get; }

    /// <summary>The object's transform to canvas space.</summary>
    public Matrix3x2 World { get; }

    /// <summary>The object's transform to reference pixels.</summary>
    public Matrix3x2 ToReference { get; }

    /// <summary>Product of the alphas of the canvas groups above the graphic.</summary>
    public float Alpha { get; }

    /// <summary>Scale of the object's x axis on the reference screen.</summary>
    public float ScaleX => new Vector2(ToReference.M11, ToReference.M12).Length();

    /// <summary>Scale of the object's y axis on the reference screen.</summary>
    public float ScaleY => new Vector2(ToReference.M21, ToReference.M22).Length();

    /// <summary>The matrix that maps the unit square (0..1, y down) onto a local rectangle on the reference screen.</summary>
    public Matrix3x2 UnitToReference(Rect local) =>
        Matrix3x2.CreateScale(local.Width, -local.Height) * Matrix3x2.CreateTranslation(local.XMin, local.YMax) * ToReference;

    /// <summary>Axis-aligned bounds of a local rectangle on the reference screen (x, y, width, height; y down).</summary>
    public Vector4 ReferenceBounds(Rect local)
    {
        var m = ToReference;
        Vector2 a = Vector2.Transform(new Vector2(local.XMin, local.YMin), m);
        Vector2 b = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        Vector2 c = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        Vector2 d = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Vector4(min.X, min.Y, MathF.Max(0f, max.X - min.X), MathF.Max(0f, max.Y - min.Y));
    }
}
