using System.Numerics;

namespace HangarRush.Game.Home;

/// <summary>
/// A screen-wide touch blocker with one opening: presses anywhere but through the opening are taken (and do
/// nothing), so only what lies under the opening can be used. The screen around the opening is dimmed.
/// </summary>
public sealed class GuideBlocker : UIGraphic
{
    /// <summary>Centre of the opening (canvas units, y up from the lower-left corner).</summary>
    public Vector2 HoleCenter { get; set; }

    /// <summary>Size of the opening.</summary>
    public Vector2 HoleSize { get; set; } = new(480f, 270f);

    public GuideBlocker() => Color = new Color(0f, 0f, 0f, 0.5f);

    /// <summary>True when the canvas point lies in the opening.</summary>
    public bool InHole(Vector2 canvasPoint)
    {
        Vector2 d = canvasPoint - HoleCenter;
        return MathF.Abs(d.X) <= HoleSize.X * 0.5f && MathF.Abs(d.Y) <= HoleSize.Y * 0.5f;
    }

    public override bool HitTest(Vector2 canvasPoint) => !InHole(canvasPoint);

    public override void Draw(DrawList list, in UIDrawContext context)
    {
        Color c = DrawColor(context.Alpha);
        if (c.A <= 0f) return;
        // The opening in reference pixels (y down).
        float left = HoleCenter.X - HoleSize.X * 0.5f, right = HoleCenter.X + HoleSize.X * 0.5f;
        float top = Canvas.ReferenceHeight - (HoleCenter.Y + HoleSize.Y * 0.5f);
        float bottom = Canvas.ReferenceHeight - (HoleCenter.Y - HoleSize.Y * 0.5f);
        const float w = Canvas.ReferenceWidth, h = Canvas.ReferenceHeight;
        Band(list, 0f, 0f, w, top, c);
        Band(list, 0f, bottom, w, h - bottom, c);
        Band(list, 0f, top, left, bottom - top, c);
        Band(list, right, top, w - right, bottom - top, c);
    }

    private static void Band(DrawList list, float x, float y, float width, float height, Color c)
    {
        if (width <= 0f || height <= 0f) return;
        ref var cmd = ref list.Add();
        cmd.Kind = DrawKind.Rect;
        cmd.Matrix = Matrix3x2.CreateScale(width, height) * Matrix3x2.CreateTranslation(x, y);
        cmd.Size = new Vector2(width, height);
        cmd.Color = c;
    }
}
