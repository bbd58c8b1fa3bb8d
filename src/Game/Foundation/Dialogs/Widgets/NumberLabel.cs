/*
 * Builds a plate holding a number and, where the skin supplies one, a currency icon. Create fixes
 * the layout once from the plate's size; later value changes touch only the text.
 */
using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>A number with its icon in front (coins, diamonds, energy) on a dark rounded plate.</summary>
public sealed class NumberLabel : Component
{
    public UIImage Plate { get; private set; } = null!;

    public UIImage? Icon { get; private set; }

    public UIText Text { get; private set; } = null!;

    public static NumberLabel Create(Transform parent, string name, NumberIcon icon, Vector2 size, string value = "0")
    {
        var plate = Decor.Image(parent, name, UISkin.Pill);
        plate.RectTransform.SizeDelta = size;
        var label = plate.GameObject.AddComponent<NumberLabel>();
        label.Plate = plate;
        float iconSize = size.Y * 1.1f;
        float left = 16f;
        // When the skin has no icon for this value, Icon stays null and the text keeps the same 16
        // margin it has on the right.
        if (UISkin.Icon(icon) is { } part)
        {
            var img = Decor.Icon(plate.Transform, "Icon", part);
            img.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(iconSize * 0.35f, 0f), new Vector2(iconSize, iconSize));
            label.Icon = img;
            // The icon is centred at 0.35 of its size, so it ends at 0.85, and 8 more is the gap:
            // a plate 60 high gives a 66 icon and text from 64.1.
            left = iconSize * 0.85f + 8f;
        }
        var text = UIFactory.Text(plate.Transform, "Value", value, size.Y * 0.62f);
        text.RectTransform.Stretch(left, 4f, 16f, 4f);
        text.BestFit = true;
        text.MinFontSize = 16f;
        text.Wrap = false;
        text.OutlineWidth = 3f;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        label.Text = text;
        return label;
    }

    public string Value
    {
        get => Text.Text;
        set => Text.Text = value;
    }

    /// <summary>Writes the number from characters into the label's own buffer (no new string per change).</summary>
    public void SetValue(ReadOnlySpan<char> value) => Text.SetText(value);
}
