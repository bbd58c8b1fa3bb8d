using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>
/// A styled dialog button: a green, grey, yellow, blue or red plate with a label and an optional icon in
/// front of it, a press tint and a small press bounce.
/// </summary>
public sealed class DialogButton : Component
{
    public UIButton Button { get; private set; } = null!;

    public UIImage Plate { get; private set; } = null!;

    public UIText Label { get; private set; } = null!;

    /// <summary>The icon in front of the label (null when the button has none).</summary>
    public UIImage? Icon { get; private set; }

    public DialogButtonStyle Style { get; private set; }

    public UIEvent OnClick => Button.OnClick;

    public static DialogButton Create(Transform parent, string name, DialogButtonStyle style, string text, Vector2 size, UISkinPart? icon = null)
    {
        var plate = UIFactory.Image(parent, name);
        plate.RectTransform.SizeDelta = size;
        var btn = plate.GameObject.AddComponent<UIButton>();
        btn.TargetGraphic = plate;
        plate.GameObject.AddComponent<UIButtonScale>();
        var db = plate.GameObject.AddComponent<DialogButton>();
        db.Button = btn;
        db.Plate = plate;

        float fontSize = MathF.Min(56f, size.Y * 0.45f);
        if (icon is { } ic)
        {
            // Icon and label side by side, centred together.
            var row = UIFactory.Rect(plate.Transform, "Row").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, size.Y));
            var layout = row.GameObject.AddComponent<UIHorizontalLayout>();
            layout.ResizeToContent = true;
            layout.Spacing = 12f;
            var iconImg = Decor.Icon(row.Transform, "Icon", ic);
            float iconSize = size.Y * 0.62f;
            iconImg.RectTransform.SizeDelta = new Vector2(iconSize, iconSize);
            db.Icon = iconImg;
            db.Label = UIFactory.Text(row.Transform, "Label", text, fontSize);
            db.Label.RectTransform.SizeDelta = new Vector2(10f, size.Y);
            db.Label.ResizeWidthToText = true;
            db.Label.Wrap = false;
        }
        else
        {
            db.Label = UIFactory.Text(plate.Transform, "Label", text, fontSize);
            db.Label.RectTransform.Stretch(24f, 8f, 24f, 8f);
            db.Label.BestFit = true;
            db.Label.MinFontSize = 20f;
        }
        db.Label.OutlineWidth = 3f;
        db.SetStyle(style);
        return db;
    }

    public void SetStyle(DialogButtonStyle style)
    {
        Style = style;
        UISkin.Button(style).ApplyTo(Plate);
        Label.Color = UISkin.TextLight;
        Label.OutlineColor = UISkin.LabelOutline(style);
    }

    public void SetText(string text) => Label.Text = text;

    /// <summary>Shows the button as usable (its style) or not (grey, no clicks).</summary>
    public void SetUsable(bool usable, DialogButtonStyle usableStyle)
    {
        Button.Interactable = usable;
        SetStyle(usable ? usableStyle : DialogButtonStyle.Grey);
        // The grey plate already says it: no extra dimming.
        Button.DisabledColor = Color.White;
    }
}
