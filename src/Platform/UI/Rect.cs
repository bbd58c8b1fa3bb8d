/*
 * Stores a corner and a size, and works out edges, corners and centre from them on each read, so
 * these cannot drift apart. Nothing checks or reorders the input: a negative width or height is
 * kept as given, and IsEmpty reports it. Values are immutable, so operations such as Intersect
 * return a new rectangle.
 */
using System;
using System.Globalization;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// A float rectangle in canvas units: <see cref="X"/>/<see cref="Y"/> are the lower-left corner
/// (canvas space is y-up), <see cref="Width"/>/<see cref="Height"/> its size.
/// </summary>
public readonly struct Rect : IEquatable<Rect>
{
    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y)
    {
    }

    public static Rect Zero => default;

    public float X { get; }

    public float Y { get; }

    public float Width { get; }

    public float Height { get; }

    public float XMin => X;

    public float YMin => Y;

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool IsEmpty => Width <= 0f || Height <= 0f;

    /// <summary>
    /// The size is kept, not the far corner: x from 2 to 10 stores width 8, and reversed corners
    /// give a negative size.
    /// </summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public static Rect MinMax(Vector2 min, Vector2 max) => MinMax(min.X, min.Y, max.X, max.Y);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>
    /// Strict comparisons: spans 0..10 and 10..20 only touch and do not overlap, though Contains
    /// accepts 10 in both.
    /// </summary>
    public bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    /// <summary>The common part of two rectangles; an empty rectangle (all zero) when they do not overlap.</summary>
    public Rect Intersect(Rect other)
    {
        float x0 = MathF.Max(XMin, other.XMin);
        float y0 = MathF.Max(YMin, other.YMin);
        float x1 = MathF.Min(XMax, other.XMax);
        float y1 = MathF.Min(YMax, other.YMax);
        // Touching edges also end here, so a non-zero result has positive sides; spans 0..10 and
        // 6..15 give 6..10.
        if (x1 <= x0 || y1 <= y0) return Zero;
        return MinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// Exact comparison without tolerance; a NaN field makes a rectangle unequal even to itself.
    /// </summary>
    public bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    public override bool Equals(object? obj) => obj is Rect r && Equals(r);

    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <summary>
    /// Rounds to two decimals, so unequal rectangles can print alike.
    /// </summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(x:{0:0.##}, y:{1:0.##}, width:{2:0.##}, height:{3:0.##})", X, Y, Width, Height);
}
