using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// The five-times income marker of the home screen: the x5 badge with the seconds the boost has left under
/// it. It is made on the home screen the first time it is needed, shows while the boost runs and hides when
/// its countdown ends. The five-times announcement flies its badge here.
/// </summary>
public sealed class FiveRateBuff : Component
{
    public const string ObjectName = "FiveRateBuff";

    public static readonly Vector2 Size = new(170f, 200f);

    /// <summary>Where the marker sits: under the diamond counter, from the top right corner.</summary>
    public static readonly Vector2 Position = new(-110f, -240f);

    public CountdownLabel? countdown;

    /// <summary>The marker of the home screen, made (hidden) when missing; null while there is no home screen.</summary>
    public static FiveRateBuff? Find()
    {
        var screen = MainBaseDialog.Ins;
        if (screen == null || screen.IsDestroyed) return null;
        var existing = screen.Transform.Find(ObjectName);
        var buff = existing?.GameObject.GetComponent<FiveRateBuff>();
        if (buff != null && !buff.IsDestroyed) return buff;
        buff = Build(screen.Transform);
        buff.GameObject.SetActive(false);
        return buff;
    }

    /// <summary>Shows the marker counting down <paramref name="seconds"/>.</summary>
    public static void Show(long seconds)
    {
        var buff = Find();
        if (buff == null) return;
        buff.GameObject.SetActive(true);
        buff.countdown?.StartCountdown(seconds);
    }

    public static void Hide()
    {
        var buff = Find();
        if (buff == null) return;
        buff.countdown?.Stop();
        buff.GameObject.SetActive(false);
    }

    /// <summary>The marker's centre in canvas units, or null while there is no home screen.</summary>
    public static Vector2? MarkerPosition()
    {
        var buff = Find();
        if (buff == null) return null;
        var rect = buff.GetComponent<UIRect>();
        rect?.ForceLayout();
        return buff.Transform.Position;
    }

    private void OnCountdownFinished() => GameObject.SetActive(false);

    private static FiveRateBuff Build(Transform screen)
    {
        var root = UIFactory.Rect(screen, ObjectName).Place(new Vector2(1f, 1f), Position, Size);
        var buff = root.GameObject.AddComponent<FiveRateBuff>();

        var icon = Decor.Icon(root.Transform, "Icon", UISkin.IconPart("icon_income_x5", UISkin.Orange));
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -65f), new Vector2(130f, 130f));
        Pulse.Beat(icon.GameObject);

        var pill = Decor.Image(root.Transform, "Timer", UISkin.Pill);
        pill.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(160f, 58f));
        var label = CountdownLabel.Create(pill.Transform, "Time", 38f);
        label.Text!.RectTransform.Stretch();
        label.Text.Color = UISkin.Yellow;
        label.Text.OutlineWidth = 3f;
        label.Text.OutlineColor = UISkin.Outline;
        label.Text.RaycastTarget = false;
        label.Finished.AddListener(buff.OnCountdownFinished);
        buff.countdown = label;
        return buff;
    }
}
