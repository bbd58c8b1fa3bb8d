using System;
using System.Numerics;

namespace HangarRush.Desktop;

/// <summary>
/// Where the 1080x1920 reference screen sits in the window: as large as fits, centred, with bars on the
/// two sides that are left over. Maps window pixels to reference pixels and back.
/// </summary>
public readonly struct Letterbox
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public Letterbox(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        float fit = MathF.Min(WindowWidth / ReferenceWidth, WindowHeight / ReferenceHeight);
        Width = Math.Clamp((int)MathF.Round(ReferenceWidth * fit), 1, WindowWidth);
        Height = Math.Clamp((int)MathF.Round(ReferenceHeight * fit), 1, WindowHeight);
        X = (WindowWidth - Width) / 2;
        Y = (WindowHeight - Height) / 2;
    }

    public int WindowWidth { get; }

    public int WindowHeight { get; }

    /// <summary>The game area in window pixels.</summary>
    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Window pixels per reference pixel, horizontally and vertically (equal up to rounding).</summary>
    public float ScaleX => Width / ReferenceWidth;

    public float ScaleY => Height / ReferenceHeight;

    /// <summary>The one scale used for text sizes.</summary>
    public float Scale => MathF.Min(ScaleX, ScaleY);

    public bool HasSideBars => X > 0;

    public bool HasTopBars => Y > 0;

    public Vector2 WindowToReference(Vector2 window) =>
        new((window.X - X) / ScaleX, (window.Y - Y) / ScaleY);

    public Vector2 ReferenceToWindow(Vector2 reference) =>
        new(reference.X * ScaleX + X, reference.Y * ScaleY + Y);

    /// <summary>True when a window pixel lies on the game area (not on a bar, not outside the window).</summary>
    public bool Contains(Vector2 window) =>
        window.X >= X && window.Y >= Y && window.X < X + Width && window.Y < Y + Height;

    public override string ToString() => WindowWidth + "x" + WindowHeight + " -> game " + Width + "x" + Height + " at " + X + "," + Y;
}
