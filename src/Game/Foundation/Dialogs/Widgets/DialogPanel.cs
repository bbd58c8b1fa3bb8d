using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>
/// The frame of a dialog: a panel with a title strip across its top and, optionally, a close button in
/// the upper right corner that closes the top group of the home stack (and answers the back key).
/// Content goes into <see cref="Body"/>.
/// </summary>
public sealed class DialogPanel : Component
{
    public const float TitleHeight = 120f;

    public UIImage Background { get; private set; } = null!;

    public UIImage TitleStrip { get; private set; } = null!;

    public UIText Title { get; private set; } = null!;

    /// <summary>The area under the title for the dialog's content.</summary>
    public UIRect Body { get; private set; } = null!;

    /// <summary>The close button (null when the panel has none).</summary>
    public UIButton? CloseButton { get; private set; }

    public static DialogPanel Create(Transform parent, string title, Vector2 size, bool withClose = true)
    {
        var bg = UIFactory.Image(parent, "Panel");
        UISkin.Panel.ApplyTo(bg);
        bg.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var panel = bg.GameObject.AddComponent<DialogPanel>();
        panel.Background = bg;

        var strip = Decor.Image(bg.Transform, "Title", UISkin.TitleStrip);
        strip.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(-60f, TitleHeight));
        panel.TitleStrip = strip;

        var label = UIFactory.Text(strip.Transform, "Text", title, 60f);
        label.RectTransform.Stretch(30f, 6f, 30f, 6f);
        label.BestFit = true;
        label.MinFontSize = 28f;
        label.OutlineWidth = 4f;
        label.OutlineColor = UISkin.Outline;
        panel.Title = label;

        panel.Body = UIFactory.Rect(bg.Transform, "Body").Stretch(40f, 40f, 40f, TitleHeight + 40f);

        if (withClose)
        {
            var close = UIFactory.Image(bg.Transform, "Close");
            var part = UISkin.Close;
            part.ApplyTo(close);
            close.RectTransform.Place(Vector2.One, new Vector2(-28f, -28f), new Vector2(104f, 104f));
            if (!part.IsArt)
            {
                var x = UIFactory.Text(close.Transform, "X", "X", 56f);
                x.RectTransform.Stretch();
                x.OutlineWidth = 3f;
                x.OutlineColor = new Color(0.45f, 0.08f, 0.08f, 1f);
            }
            var btn = close.GameObject.AddComponent<UIButton>();
            btn.TargetGraphic = close;
            close.GameObject.AddComponent<UIButtonScale>();
            close.GameObject.AddComponent<MenuBackBtn>();
            panel.CloseButton = btn;
        }
        return panel;
    }

    public void SetTitle(string title) => Title.Text = title;
}
