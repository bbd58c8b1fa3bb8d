using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>A price on a pill over the top edge of a button, with the currency's icon in front.</summary>
public static class PriceTag
{
    public const float Height = 58f;

    /// <summary>Puts the tag on <paramref name="button"/> and answers the row, whose value the caller may change.</summary>
    public static AmountRow Create(Transform button, NumberIcon currency, string text, float width = 190f, string iconName = "Icon")
    {
        var pill = Decor.Image(button, "Price", UISkin.Pill);
        pill.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 8f), new Vector2(width, Height));
        var row = AmountRow.Create(pill.Transform, "Row", currency, 44f, Height, 38f, Color.White, 6f, iconName, text)
            .Outlined(3f, UISkin.Outline);
        row.Row.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, Height));
        return row;
    }
}
