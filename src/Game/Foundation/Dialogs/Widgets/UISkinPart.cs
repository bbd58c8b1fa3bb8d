namespace HangarRush.Game.Foundation;

/// <summary>A picture of the interface skin with the colour to draw it in (white for finished art, a
/// tint for the plain stand-in shapes).</summary>
public readonly record struct UISkinPart(Sprite Sprite, Color Color, bool IsArt)
{
    /// <summary>Puts the picture on an image (nine-sliced when the picture has borders).</summary>
    public void ApplyTo(UIImage image)
    {
        image.Sprite = Sprite;
        image.Color = Color;
        image.Type = Sprite.HasBorder ? UIImageType.Sliced : UIImageType.Simple;
    }
}
