using System.Numerics;

namespace HangarRush.Game.Progression;

/// <summary>
/// An icon in front of a text that keeps the pair centred together: whenever the text's length changes the
/// text moves right and the icon left by amounts that grow with the length and the font size.
/// </summary>
public sealed class TextWithIcon : Component
{
    public GameObject? icon;

    public UIText? text;

    private int _lastLength = -1;

    /// <summary>The width the pair takes for a text of <paramref name="length"/> characters.</summary>
    public static float Width(int length, float fontSize) => length * fontSize * 0.5f + 10f;

    protected override void FixedUpdate() => Check();

    /// <summary>Places the text and the icon again when the text's length changed.</summary>
    public void Check()
    {
        if (text == null || text.IsDestroyed) return;
        int length = text.Text.Length;
        if (length == _lastLength) return;
        _lastLength = length;
        float w = Width(length, text.FontSize);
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
