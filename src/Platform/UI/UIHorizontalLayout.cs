using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// Places the active children with a rectangle side by side from left to right, keeping their sizes,
/// with spacing and padding, aligned in the free space by <see cref="ChildAlignment"/>. The children are
/// pinned to the layout's upper-left corner; the layout owns their positions.
/// </summary>
public sealed class UIHorizontalLayout : Component
{
    public float Spacing { get; set; }

    public UIPadding Padding { get; set; }

    public TextAlign ChildAlignment { get; set; } = TextAlign.MiddleCenter;

    /// <summary>The layout's own width follows its content (padding included).</summary>
    public bool ResizeToContent { get; set; }

    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>Positions the children inside a rectangle of <paramref name="ownSize"/>; returns the size used.</summary>
    internal Vector2 Arrange(UIRect own, Vector2 ownSize)
    {
        var t = Transform;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var rect = child.GetComponent<UIRect>();
            if (rect == null) continue;
            child.GetComponent<UIText>()?.ApplyWidthToText();
            if (rect.AnchorMin != TopLeft) rect.AnchorMin = TopLeft;
            if (rect.AnchorMax != TopLeft) rect.AnchorMax = TopLeft;
            total += rect.SizeDelta.X;
            count++;
        }
        if (count > 1) total += Spacing * (count - 1);
        var pad = Padding;
        if (ResizeToContent)
        {
            float w = pad.Left + total + pad.Right;
            if (System.MathF.Abs(ownSize.X - w) > 0.001f)
            {
                own.SetWidth(w);
                ownSize = new Vector2(w, ownSize.Y);
            }
        }
        float innerW = ownSize.X - pad.Left - pad.Right;
        float innerH = ownSize.Y - pad.Top - pad.Bottom;
        float hAlign = ChildAlignment switch
        {
            TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => 0f,
            TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => 1f,
            _ => 0.5f,
        };
        float vAlign = ChildAlignment switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => 0f,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => 1f,
            _ => 0.5f,
        };
        float x = pad.Left + (innerW - total) * hAlign;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var rect = child.GetComponent<UIRect>();
            if (rect == null) continue;
            Vector2 size = rect.SizeDelta;
            Vector2 pivot = rect.Pivot;
            float top = pad.Top + (innerH - size.Y) * vAlign;
            var pos = new Vector2(x + pivot.X * size.X, -(top + (1f - pivot.Y) * size.Y));
            if (rect.AnchoredPosition != pos) rect.AnchoredPosition = pos;
            x += size.X + Spacing;
        }
        return ownSize;
    }
}
