using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;

namespace HangarRush.Game.Home;

/// <summary>
/// A round feature button of the home screen: a coloured plate with its icon, a caption under the icon (or,
/// while the feature runs, the time it has left on a dark pill in the caption's place) and a red point.
/// </summary>
public sealed class HomeFeatureButton : Component
{
    public static readonly Vector2 Size = new(150f, 150f);

    public UIButton Button { get; private set; } = null!;

    public UIImage Plate { get; private set; } = null!;

    /// <summary>The idle caption.</summary>
    public UIText Caption { get; private set; } = null!;

    /// <summary>The time left, shown in place of the caption while the feature runs.</summary>
    public UIText TimeText { get; private set; } = null!;

    public RedPoint RedPoint { get; private set; } = null!;

    private long _shownSeconds = long.MinValue;

    /// <summary>Builds the button at <paramref name="position"/> (reference pixels from the corner of
    /// <paramref name="anchor"/>).</summary>
    public static HomeFeatureButton Create(Transform screen, string name, Vector2 anchor, Vector2 position, DialogButtonStyle style,
        string iconName, Color iconStandIn, string captionKey, Action click)
    {
        var plate = UIFactory.Image(screen, name);
        UISkin.Button(style).ApplyTo(plate);
        plate.RectTransform.Place(anchor, position, Size);
        var button = plate.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = plate;
        plate.GameObject.AddComponent<UIButtonScale>();
        plate.GameObject.AddComponent<AutoAudioBtn>();
        button.OnClick.AddListener(click);

        var icon = Decor.Icon(plate.Transform, "Icon", UISkin.IconPart(iconName, iconStandIn));
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(96f, 96f));

        var caption = UIFactory.Text(plate.Transform, "Caption", UITexts.T(captionKey), 30f);
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(176f, 44f));
        caption.BestFit = true;
        caption.MinFontSize = 16f;
        caption.Wrap = false;
        caption.OutlineWidth = 3f;
        caption.OutlineColor = UISkin.Outline;
        caption.RaycastTarget = false;

        var pill = Decor.Image(plate.Transform, "Time", UISkin.Pill);
        pill.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(170f, 50f));
        var time = UIFactory.Text(pill.Transform, "Value", "", 34f, UISkin.Yellow);
        time.RectTransform.Stretch();
        time.Wrap = false;
        time.OutlineWidth = 3f;
        time.OutlineColor = UISkin.Outline;
        time.RaycastTarget = false;
        pill.GameObject.SetActive(false);

        var fb = plate.GameObject.AddComponent<HomeFeatureButton>();
        fb.Button = button;
        fb.Plate = plate;
        fb.Caption = caption;
        fb.TimeText = time;
        fb.RedPoint = RedPoint.Create(plate.Transform, 44f);
        return fb;
    }

    /// <summary>Shows the time left (a positive number of seconds) in place of the caption, or the caption.
    /// The text is only rebuilt when the shown second changes.</summary>
    public void ShowTime(long seconds)
    {
        bool running = seconds > 0;
        var pill = TimeText.Transform.Parent!.GameObject;
        if (pill.ActiveSelf != running) pill.SetActive(running);
        if (Caption.GameObject.ActiveSelf == running) Caption.GameObject.SetActive(!running);
        if (!running)
        {
            _shownSeconds = long.MinValue;
            return;
        }
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        Span<char> clock = stackalloc char[16];
        TimeText.SetText(clock.Slice(0, FormatTime(clock, seconds)));
    }

    /// <summary>The time left as a clock: "HH:mm:ss" above 3599 s, else "mm:ss" (hours wrap after a day).</summary>
    public static string FormatTime(long seconds)
    {
        Span<char> clock = stackalloc char[16];
        return new string(clock.Slice(0, FormatTime(clock, seconds)));
    }

    /// <summary>The same clock written into <paramref name="destination"/> (16 characters at least, so the
    /// shown second changes without a new string); returns how many characters it wrote.</summary>
    public static int FormatTime(Span<char> destination, long seconds)
    {
        if (seconds < 0) seconds = 0;
        long h = seconds / 3600 % 24, m = seconds / 60 % 60, s = seconds % 60;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        int n = 0, w;
        if (seconds > 3599)
        {
            h.TryFormat(destination, out w, "00", inv);
            n = w;
            destination[n++] = ':';
        }
        m.TryFormat(destination.Slice(n), out w, "00", inv);
        n += w;
        destination[n++] = ':';
        s.TryFormat(destination.Slice(n), out w, "00", inv);
        return n + w;
    }

    /// <summary>The pulse a running feature's icon does.</summary>
    public bool TimeShown => TimeText.Transform.Parent!.GameObject.ActiveSelf;
}
