using System;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// A picture on the interface: simple, nine-sliced, tiled or filled (horizontal, vertical, radial).
/// Without a sprite it draws its rectangle in its colour.
/// </summary>
public sealed class UIImage : UIGraphic, ITweenFillTarget
{
    private float _fillAmount = 1f;
    private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite { get; set; }

    public UIImageType Type { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Filled part, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>See <see cref="UIFillOrigin"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills run clockwise from their origin (counter-clockwise when false).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Simple images keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sprite pixels per canvas unit for native sizes and slice borders (2 draws borders half as wide).</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => _pixelsPerUnitMultiplier = value > 0f && !float.IsInfinity(value) ? value : 1f;
    }

    /// <summary>The sprite's size in canvas units (zero without a sprite).</summary>
    public Vector2 NativeSize => Sprite == null ? Vector2.Zero : Sprite.PixelSize / _pixelsPerUnitMultiplier;

    /// <summary>Gives the rectangle the sprite's size (and pins it to its lower anchor).</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = NativeSize;
    }

    public override void Draw(DrawList list, in UIDrawContext ctx)
    {
        Color color = DrawColor(ctx.Alpha);
        if (color.A <= 0f) return;
        Rect r = ctx.LocalRect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        var s = Sprite;
        switch (Type)
        {
            case UIImageType.Sliced when s != null && s.HasBorder:
                DrawSliced(list, ctx, s, r, color);
                return;
            case UIImageType.Tiled when s != null:
            {
                ref var cmd = ref AddPicture(list, ctx, DrawKind.Tiled, s, r, color);
                cmd.Size = new Vector2(r.Width * ctx.ScaleX, r.Height * ctx.ScaleY);
                return;
            }
            case UIImageType.Filled:
                DrawFilled(list, ctx, s ?? UIShapes.White, r, color);
                return;
        }
        if (s == null)
        {
            ref var rc = ref list.Add();
            rc.Kind = DrawKind.Rect;
            rc.Matrix = ctx.UnitToReference(r);
            rc.Color = color;
            return;
        }
        if (PreserveAspect) r = FitAspect(r, s);
        AddPicture(list, ctx, DrawKind.Sprite, s, r, color);
    }

    /// <summary>Adds a command of <paramref name="kind"/> drawing <paramref name="s"/> over <paramref name="r"/>
    /// in <paramref name="color"/>; the caller fills in what the kind needs besides.</summary>
    private static ref DrawCommand AddPicture(DrawList list, in UIDrawContext ctx, DrawKind kind, Sprite s, Rect r, Color color)
    {
        ref var cmd = ref list.Add();
        cmd.Kind = kind;
        cmd.Texture = s.Texture;
        cmd.Source = s.Rect;
        cmd.Matrix = ctx.UnitToReference(r);
        cmd.Color = color;
        return ref cmd;
    }

    private void DrawSliced(DrawList list, in UIDrawContext ctx, Sprite s, Rect r, Color color)
    {
        float sx = ctx.ScaleX, sy = ctx.ScaleY;
        Vector2 size = new(r.Width * sx, r.Height * sy);
        // Sprite borders are left, bottom, right, top in sprite pixels.
        Vector4 b = s.Border / _pixelsPerUnitMultiplier;
        float left = b.X * sx, bottom = b.Y * sy, right = b.Z * sx, top = b.W * sy;
        // Corners that do not fit shrink together so the picture never folds over itself.
        if (left + right > size.X && left + right > 0f)
        {
            float k = size.X / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > size.Y && bottom + top > 0f)
        {
            float k = size.Y / (bottom + top);
            bottom *= k;
            top *= k;
        }
        ref var cmd = ref AddPicture(list, ctx, DrawKind.Sliced, s, r, color);
        cmd.Size = size;
        cmd.Border = new Vector4(left, bottom, right, top);
    }

    private void DrawFilled(DrawList list, in UIDrawContext ctx, Sprite s, Rect r, Color color)
    {
        if (_fillAmount <= 0f) return;
        if (PreserveAspect) r = FitAspect(r, s);
        ref var cmd = ref AddPicture(list, ctx, DrawKind.Filled, s, r, color);
        cmd.Size = new Vector2(r.Width * ctx.ScaleX, r.Height * ctx.ScaleY);
        cmd.Fill = FillMethod;
        cmd.FillAmount = _fillAmount;
        cmd.FillOrigin = FillOrigin;
        cmd.FillClockwise = FillClockwise;
    }

    private Rect FitAspect(Rect r, Sprite s)
    {
        Vector2 native = s.PixelSize;
        if (native.X <= 0f || native.Y <= 0f) return r;
        float k = MathF.Min(r.Width / native.X, r.Height / native.Y);
        float w = native.X * k, h = native.Y * k;
        Vector2 pivot = RectTransform.Pivot;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y + (r.Height - h) * pivot.Y, w, h);
    }
}
