/*
 * Each drawing method appends one command to the list it was given and fills it in place through
 * the ref that Add returns. Shapes start as a unit square, which a matrix stretches to the wanted
 * box and then sends through the mapping fixed at construction, so callers keep using plain
 * reference coordinates while a card slides or grows. PushClip and PopClip append markers around
 * the commands between them, and the caller has to pair them.
 */
using System;
using System.Numerics;
using HangarRush.Platform;
using EngineColor = HangarRush.Platform.Color;

namespace HangarRush.Desktop;

/// <summary>
/// Draw commands for the host's overlays, in reference pixels (1080x1920, y down), all placed through one
/// extra mapping so that a whole card can grow in as it appears. Allocates nothing.
/// </summary>
public struct DrawKit
{
    private readonly DrawList _list;
    private readonly Matrix3x2 _place;

    public DrawKit(DrawList list, Matrix3x2 place)
    {
        _list = list;
        _place = place;
    }

    /// <summary>A mapping that scales by <paramref name="scale"/> about <paramref name="centre"/>.</summary>
    public static Matrix3x2 ScaleAbout(Vector2 centre, float scale) =>
        Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(centre);

    /// <summary>
    /// Vectors multiply from the left, so the box applies before _place: for (10, 20, 100, 50) the
    /// unit corner (1, 1) becomes (110, 70) and only then is mapped.
    /// </summary>
    private Matrix3x2 Box(float x, float y, float w, float h) => new Matrix3x2(w, 0f, 0f, h, x, y) * _place;

    public void Rect(float x, float y, float w, float h, EngineColor color)
    {
        ref var c = ref _list.Add();
        c.Kind = DrawKind.Rect;
        c.Matrix = Box(x, y, w, h);
        c.Color = color;
    }

    /// <summary>A bar of <paramref name="w"/> by <paramref name="h"/> centred at (<paramref name="cx"/>, <paramref name="cy"/>), turned by <paramref name="degrees"/>.</summary>
    public void Bar(float cx, float cy, float w, float h, float degrees, EngineColor color)
    {
        ref var c = ref _list.Add();
        c.Kind = DrawKind.Rect;
        // The order matters: the unit square is first centred on the origin, so that scaling and
        // turning happen about its middle, and only then moved to (cx, cy). With y down, positive
        // degrees turn clockwise on screen.
        c.Matrix = Matrix3x2.CreateTranslation(-0.5f, -0.5f) * Matrix3x2.CreateScale(w, h) *
                   Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(cx, cy) * _place;
        c.Color = color;
    }

    public void Sliced(Texture texture, Vector4 border, float x, float y, float w, float h, EngineColor color)
    {
        ref var c = ref _list.Add();
        c.Kind = DrawKind.Sliced;
        c.Texture = texture;
        c.Source = new RectInt(0, 0, texture.Width, texture.Height);
        c.Matrix = Box(x, y, w, h);
        // The size is given as it ends up after _place: a 200x100 box under a scale of 0.5 gives
        // 100x50. The border is passed on unscaled.
        c.Size = new Vector2(w, h) * ScaleOf(_place);
        c.Border = border;
        c.Color = color;
    }

    public void Picture(Texture texture, float x, float y, float w, float h, EngineColor color)
    {
        ref var c = ref _list.Add();
        c.Kind = DrawKind.Sprite;
        c.Texture = texture;
        c.Source = new RectInt(0, 0, texture.Width, texture.Height);
        c.Matrix = Box(x, y, w, h);
        c.Color = color;
    }

    /// <summary>A sprite of height <paramref name="h"/> (width from its proportions) centred at (cx, cy), turned by <paramref name="degrees"/>.</summary>
    public void Sprite(Sprite sprite, float cx, float cy, float h, float degrees, EngineColor color)
    {
        // The float h is multiplied first, so no integer division occurs: a 200x100 sprite at h =
        // 50 becomes 100 wide. The sprite's height must not be zero.
        float w = h * sprite.Rect.Width / (float)sprite.Rect.Height;
        ref var c = ref _list.Add();
        c.Kind = DrawKind.Sprite;
        c.Texture = sprite.Texture;
        c.Source = sprite.Rect;
        c.Matrix = Matrix3x2.CreateTranslation(-0.5f, -0.5f) * Matrix3x2.CreateScale(w, h) *
                   Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(cx, cy) * _place;
        c.Color = color;
    }

    /// <summary>A sprite stretched over a box.</summary>
    public void SpriteBox(Sprite sprite, float x, float y, float w, float h, EngineColor color)
    {
        ref var c = ref _list.Add();
        c.Kind = DrawKind.Sprite;
        c.Texture = sprite.Texture;
        c.Source = sprite.Rect;
        c.Matrix = Box(x, y, w, h);
        c.Color = color;
    }

    public void Radial(Texture texture, float x, float y, float w, float h, float amount, EngineColor color)
    {
        ref var c = ref _list.Add();
        c.Kind = DrawKind.Filled;
        c.Texture = texture;
        c.Source = new RectInt(0, 0, texture.Width, texture.Height);
        c.Matrix = Box(x, y, w, h);
        c.Color = color;
        c.Fill = FillMethod.Radial360;
        // The amount is passed on as given, without clamping.
        c.FillAmount = amount;
        c.FillOrigin = 2;
        c.FillClockwise = true;
    }

    public void Text(string text, float x, float y, float w, float h, float size, EngineColor color, TextAlign align = TextAlign.MiddleCenter, float outline = 0f)
    {
        ref var c = ref _list.Add();
        c.Kind = DrawKind.Text;
        c.Text = text;
        c.Matrix = Box(x, y, w, h);
        // Unlike in Sliced, the box and font size stay in unscaled reference pixels; only the
        // matrix carries _place.
        c.Size = new Vector2(w, h);
        c.FontSize = size;
        c.Color = color;
        c.Align = align;
        c.OutlineColor = AdArt.Colors.Outline;
        c.OutlineWidth = outline;
    }

    public void PushClip(float x, float y, float w, float h)
    {
        // Mapping two opposite corners is enough only while _place moves and scales without
        // turning. Under a scale of 0.5 about the origin, (100, 40, 200, 60) becomes (50, 20, 100,
        // 30).
        Vector2 a = Vector2.Transform(new Vector2(x, y), _place);
        Vector2 b = Vector2.Transform(new Vector2(x + w, y + h), _place);
        ref var c = ref _list.Add();
        c.Kind = DrawKind.PushClip;
        c.ClipRect = new Vector4(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    public void PopClip()
    {
        ref var c = ref _list.Add();
        c.Kind = DrawKind.PopClip;
    }

    /// <summary>
    /// Length of the mapped x axis, which a rotation leaves unchanged; it stands for both axes only
    /// when the scale is uniform.
    /// </summary>
    private static float ScaleOf(in Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
}
