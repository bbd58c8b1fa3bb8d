using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;

namespace HangarRush.Game.Progression;

/// <summary>
/// The rank's place on the home screen: the badge (a button that opens the rank dialog), the rank's name,
/// the progress bar on a plate that pulses while the rank is complete, a glow that wakes up then, and the
/// hidden developer rank entry. The home screen builds it with <see cref="Create"/>; while it exists the
/// rank manager draws on it (a rebuilt home screen hands its new display over by itself).
/// </summary>
public sealed class RankDisplay : Component
{
    public static readonly Vector2 Size = new(460f, 230f);


    /// <summary>The display in use (the last one enabled that still exists).</summary>
    public static RankDisplay? Current => Singletons.Get<RankDisplay>() is { IsDestroyed: false } d ? d : null;

    public UIRect RectTransform => GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    public RankIcon Icon { get; private set; } = null!;

    public UIText NameText { get; private set; } = null!;

    public ProgressBar Bar { get; private set; } = null!;

    /// <summary>The attention glow behind the badge.</summary>
    public GameObject Anim { get; private set; } = null!;

    /// <summary>The developer rank entry (hidden).</summary>
    public UIText Input { get; private set; } = null!;

    /// <summary>What a press on the badge does (the rank manager sets it).</summary>
    public Action? OnRankPressed { get; set; }

    protected override void OnEnable()
    {
        Engine.Singletons.Register(this);
        var manager = RankManager.Ins;
        if (manager != null && !manager.IsDestroyed) manager.Attach(this);
    }

    protected override void OnDestroy()
    {
        RankManager.Ins?.Detach(this);
        Engine.Singletons.Unregister(this);
    }

    private void Pressed()
    {
        if (OnRankPressed != null) Guarded.Run(OnRankPressed, "the rank button");
        else RankCombatDialog.Show();
    }

    /// <summary>Builds the display under <paramref name="parent"/>: a rectangle of <see cref="Size"/>, badge
    /// on the left, name and bar on the right. Place it with its <see cref="UIRect"/>.</summary>
    public static RankDisplay Create(Transform? parent, string name = "RankDisplay")
    {
        var root = UIFactory.Rect(parent, name).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        // Widgets first, the component last: enabling it hands the finished display to the rank manager.
        root.GameObject.SetActive(false);
        var display = root.GameObject.AddComponent<RankDisplay>();

        var plate = Decor.Image(root.Transform, "Plate", UISkin.Pill);
        plate.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(90f, 30f), new Vector2(-100f, 150f));

        var glow = Decor.Shape(root.Transform, "Anim", UIShapes.Ring, new Color(1f, 0.86f, 0.30f, 0.9f));
        glow.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(105f, 0f), new Vector2(220f, 220f));
        Pulse.Breathe(glow.GameObject, 0.9f, 1.12f, 0.6f);
        glow.GameObject.SetActive(false);
        display.Anim = glow.GameObject;

        var icon = RankIcon.Create(root.Transform, "RankIcon");
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(105f, 0f), RankIcon.BadgeSize);
        // The badge's picture takes the presses: a button over the whole badge.
        var hit = UIFactory.Image(icon.Transform, "Button", UIShapes.White, new Color(0f, 0f, 0f, 0f));
        hit.RectTransform.Stretch();
        var button = hit.GameObject.AddComponent<UIButton>();
        hit.GameObject.AddComponent<UIButtonScale>();
        hit.GameObject.AddComponent<AutoAudioBtn>();
        button.OnClick.AddListener(display.Pressed);
        display.Icon = icon;

        var caption = UIFactory.Text(root.Transform, "Name", "", 44f, UISkin.TextLight, TextAlign.MiddleLeft);
        caption.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(205f, -55f), new Vector2(-215f, 60f));
        caption.BestFit = true;
        caption.MinFontSize = 22f;
        caption.Wrap = false;
        caption.OutlineWidth = 3f;
        caption.OutlineColor = UISkin.Outline;
        display.NameText = caption;

        // The bar sits on a rectangle of its own: that rectangle pulses when the rank is complete.
        var barHolder = UIFactory.Rect(root.Transform, "Progress").Place(new Vector2(0f, 0f), new Vector2(215f + 115f, 75f), new Vector2(230f, 44f));
        var bar = ProgressBar.Create(barHolder.Transform, "Bar", new Vector2(230f, 44f), "yellow");
        bar.Frame.RectTransform.Stretch();
        display.Bar = bar;

        var input = UIFactory.Text(root.Transform, "Input", "", 36f, UISkin.TextLight);
        input.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(300f, 60f));
        input.GameObject.SetActive(false);
        display.Input = input;

        root.GameObject.SetActive(true);
        return display;
    }
}
