using System;
using System.Numerics;

namespace HangarRush.Game.Progression;

/// <summary>
/// An icon in front of a text that keeps the pair centred together: whenever the text's length changes the
/// text moves right and the icon left by amounts that grow with the length and the font size. A short text of
/// wide characters ("免费") is wider than its length says: the pair is then spread until the icon keeps
/// <see cref="GapEms"/> of the font size clear of the text.
/// </summary>
public sealed class TextWithIcon : Component
{
    public GameObject? icon;

    public UIText? text;

    private int _lastLength = -1;

    /// <summary>The room kept between the icon and the text, in font sizes.</summary>
    public const float GapEms = 0.25f;

    /// <summary>The width the pair takes for a text of <paramref name="length"/> characters.</summary>
    public static float Width(int length, float fontSize) => length * fontSize * 0.5f + 10f;

    /// <summary>The pair's width for a text of <paramref name="length"/> characters that is drawn
    /// <paramref name="textWidth"/> wide beside an icon <paramref name="iconWidth"/> wide: the text sits at a
    /// third of it and the icon at two thirds the other way, so their edges are w - (text + icon) / 2 apart.</summary>
    public static float Width(int length, float fontSize, float textWidth, float iconWidth) =>
        MathF.Max(Width(length, fontSize), GapEms * fontSize + (textWidth + iconWidth) * 0.5f);

    protected override void FixedUpdate() => Check();

    /// <summary>Places the text and the icon again when the text's length changed.</summary>
    public void Check()
    {
        if (text == null || text.IsDestroyed) return;
        int length = text.Text.Length;
        if (length == _lastLength) return;
        _lastLength = length;
        float iconWidth = icon != null && !icon.IsDestroyed ? icon.GetComponent<UIRect>()?.Size.X ?? 0f : 0f;
        float w = Width(length, text.FontSize, text.PreferredWidth, iconWidth);
        Place(text.GameObject, new Vector2(w / 3f, 0f));
        if (icon != null && !icon.IsDestroyed) Place(icon, new Vector2(-w / 1.5f, 0f));
    }

    private static void Place(GameObject go, Vector2 pos)
    {
        var rect = go.GetComponent<UIRect>();
        if (rect != null) rect.AnchoredPosition = pos;
        else go.Transform.LocalPosition = pos;
    }
}
