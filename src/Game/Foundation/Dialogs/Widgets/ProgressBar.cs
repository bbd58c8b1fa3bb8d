using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>
/// A bar that fills from the left (rank progress, a saving pot, a task's steps), with an optional text on
/// top. The fill keeps its rounded ends: it is a nine-sliced picture as wide as the value.
/// </summary>
public sealed class ProgressBar : Component, ITweenFillTarget
{
    private float _value;
    private float _appliedInner = -1f;

    public UIImage Frame { get; private set; } = null!;

    public UIImage Fill { get; private set; } = null!;

    public UIText Label { get; private set; } = null!;

    /// <summary>Inner margin between the frame and the fill.</summary>
    public float Inset { get; private set; }

    /// <summary>A bar with a fill of the skin's <paramref name="fillColour"/> ("green", "yellow", "blue", "orange").</summary>
    public static ProgressBar Create(Transform parent, string name, Vector2 size, string fillColour = "green", float inset = 6f)
    {
        var frame = Decor.Image(parent, name, UISkin.BarFrame);
        frame.RectTransform.SizeDelta = size;
        var bar = frame.GameObject.AddComponent<ProgressBar>();
        bar.Frame = frame;
        bar.Inset = inset;

        var fill = Decor.Image(frame.Transform, "Fill", UISkin.BarFillPart(fillColour));
        fill.RectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(inset, 0f), new Vector2(0f, -2f * inset));
        bar.Fill = fill;

        var label = UIFactory.Text(frame.Transform, "Text", "", size.Y * 0.6f);
        label.RectTransform.Stretch();
        label.BestFit = true;
        label.MinFontSize = 14f;
        label.OutlineWidth = 2f;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        bar.Label = label;
        bar.Value = 0f;
        return bar;
    }

    /// <summary>Filled part, 0..1.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            float inner = MathF.Max(0f, Frame.RectTransform.Size.X - 2f * Inset);
            _appliedInner = inner;
            Fill.RectTransform.SizeDelta = new Vector2(inner * _value, -2f * Inset);
            Fill.GameObject.SetActive(_value > 0f);
        }
    }

    /// <summary>Keeps the fill in step with a frame that changed width.</summary>
    protected override void LateUpdate()
    {
        float inner = MathF.Max(0f, Frame.RectTransform.Size.X - 2f * Inset);
        if (inner != _appliedInner) Value = _value;
    }

    float ITweenFillTarget.FillAmount
    {
        get => Value;
        set => Value = value;
    }

    public void SetText(string text) => Label.Text = text;

    /// <summary>Writes the caption from characters into the label's own buffer (a count that changes often).</summary>
    public void SetText(ReadOnlySpan<char> text) => Label.SetText(text);
}
