using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>
/// Pictures that only decorate a dialog (icons, halos, plates, lights): they never take a press, so the
/// buttons under and over them keep theirs.
/// </summary>
public static class Decor
{
    /// <summary>A skin part (a plate, a cell, a pill) that takes no touches.</summary>
    public static UIImage Image(Transform? parent, string name, UISkinPart part)
    {
        var image = UIFactory.Image(parent, name);
        part.ApplyTo(image);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A tinted shape (a circle, a ring, a plain square) that takes no touches.</summary>
    public static UIImage Shape(Transform? parent, string name, Sprite? shape, Color color)
    {
        var image = UIFactory.Image(parent, name, shape, color);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>An icon kept in its own proportions that takes no touches.</summary>
    public static UIImage Icon(Transform? parent, string name, UISkinPart part)
    {
        var image = UIFactory.Image(parent, name);
        part.ApplyTo(image);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The icon of a currency (the pill when the skin has none).</summary>
    public static UIImage Icon(Transform? parent, string name, NumberIcon currency) =>
        Icon(parent, name, UISkin.Icon(currency) ?? UISkin.Pill);

    /// <summary>A warm round glow, breathing softly, centred at <paramref name="position"/> from
    /// <paramref name="anchor"/> (behind a big icon or a badge).</summary>
    public static UIImage Halo(Transform parent, string name, Color color, Vector2 anchor, Vector2 position, float size)
    {
        var halo = Shape(parent, name, UIShapes.Circle, color);
        halo.RectTransform.Place(anchor, position, new Vector2(size, size));
        Pulse.Glow(halo.GameObject);
        return halo;
    }
}
