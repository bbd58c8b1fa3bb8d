using System.Numerics;

namespace HangarRush.Platform;

/// <summary>Short ways to build interface objects in code (templates of dialogs are code).</summary>
public static class UIFactory
{
    /// <summary>A root object with a canvas (and its full-screen rectangle).</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<UIRect>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Layout();
        return canvas;
    }

    /// <summary>An empty interface object with a rectangle (centred, 100x100 until placed).</summary>
    public static UIRect Rect(Transform? parent, string name)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<UIRect>();
    }

    /// <summary>An interface object stretched over its parent.</summary>
    public static UIRect Stretched(Transform? parent, string name) => Rect(parent, name).Stretch();

    public static UIImage Image(Transform? parent, string name, Sprite? sprite = null, Color? color = null, UIImageType type = UIImageType.Simple)
    {
        var rect = Rect(parent, name);
        var img = rect.GameObject.AddComponent<UIImage>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        img.Type = type;
        if (sprite != null && type == UIImageType.Simple) img.SetNativeSize();
        return img;
    }

    public static UIText Text(Transform? parent, string name, string text, float fontSize = 40f, Color? color = null, TextAlign align = TextAlign.MiddleCenter)
    {
        var rect = Rect(parent, name);
        var t = rect.GameObject.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        t.Alignment = align;
        return t;
    }

    /// <summary>A button with its picture (a plain coloured block when the sprite is null).</summary>
    public static UIButton Button(Transform? parent, string name, Sprite? sprite, Vector2 size, Color? color = null)
    {
        var img = Image(parent, name, sprite, color, sprite != null && sprite.HasBorder ? UIImageType.Sliced : UIImageType.Simple);
        img.RectTransform.SizeDelta = size;
        var btn = img.GameObject.AddComponent<UIButton>();
        btn.TargetGraphic = img;
        return btn;
    }
}
