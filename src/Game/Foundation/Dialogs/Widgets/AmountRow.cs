using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>
/// An icon and a number beside it, centred together: the row grows with the number. The number is written
/// into the label's own buffer, so a counter that changes often makes no new text.
/// </summary>
public sealed class AmountRow : Component
{
    public UIRect Row { get; private set; } = null!;

    public UIImage Icon { get; private set; } = null!;

    public UIText Value { get; private set; } = null!;

    /// <summary>A row of <paramref name="height"/> with a square icon of <paramref name="iconSize"/> and the
    /// number in <paramref name="color"/>; place it through <see cref="Row"/>.</summary>
    public static AmountRow Create(Transform parent, string name, UISkinPart icon, float iconSize, float height,
        float fontSize, Color color, float spacing = 12f, string iconName = "Icon", string value = "")
    {
        var row = UIFactory.Rect(parent, name);
        row.SizeDelta = new Vector2(10f, height);
        var layout = row.GameObject.AddComponent<UIHorizontalLayout>();
        layout.ResizeToContent = true;
        layout.Spacing = spacing;
        var amount = row.GameObject.AddComponent<AmountRow>();
        amount.Row = row;
        amount.Icon = Decor.Icon(row.Transform, iconName, icon);
        amount.Icon.RectTransform.SizeDelta = new Vector2(iconSize, iconSize);
        var text = UIFactory.Text(row.Transform, "Value", value, fontSize, color);
        text.RectTransform.SizeDelta = new Vector2(10f, height);
        text.ResizeWidthToText = true;
        text.Wrap = false;
        text.RaycastTarget = false;
        amount.Value = text;
        return amount;
    }

    /// <summary>A currency's icon and amount.</summary>
    public static AmountRow Create(Transform parent, string name, NumberIcon currency, float iconSize, float height,
        float fontSize, Color color, float spacing = 12f, string iconName = "Icon", string value = "") =>
        Create(parent, name, UISkin.Icon(currency) ?? UISkin.Pill, iconSize, height, fontSize, color, spacing, iconName, value);

    /// <summary>Draws the number with an outline of <paramref name="width"/>.</summary>
    public AmountRow Outlined(float width, Color color)
    {
        Value.OutlineWidth = width;
        Value.OutlineColor = color;
        return this;
    }

    /// <summary>Shows <paramref name="text"/> (copied into the label's buffer) and centres the row on it again.</summary>
    public void SetValue(ReadOnlySpan<char> text)
    {
        Value.SetText(text);
        Value.RectTransform.ForceLayout();
    }

    /// <summary>Shows a whole number without making a text for it.</summary>
    public void SetValue(long number)
    {
        Span<char> buffer = stackalloc char[24];
        number.TryFormat(buffer, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        SetValue(buffer.Slice(0, n));
    }
}
