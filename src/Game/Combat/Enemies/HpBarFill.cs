using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>
/// The fill of a raider's health bar: a sliced picture that shrinks towards the bar's left end as
/// <see cref="FillAmount"/> goes from 1 to 0. Its parent object is the bar itself (frame and fill), which the
/// raider hides until its first hit.
/// </summary>
public sealed class HpBarFill : Component
{
    private float _fillAmount = 1f;

    /// <summary>The fill's picture (found on the object when not set).</summary>
    public SpriteRenderer? Renderer;

    /// <summary>Width of a full bar, world units.</summary>
    public float FullWidth = 0.75f;

    /// <summary>Height of the fill, world units.</summary>
    public float Height = 0.08f;

    /// <summary>Share of the bar that is filled, 0..1 (values outside are clamped, NaN counts as empty).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _fillAmount = v;
            Apply();
        }
    }

    protected override void Awake() => Apply();

    private void Apply()
    {
        var r = Renderer ??= GetComponent<SpriteRenderer>();
        if (r == null) return;
        float w = FullWidth * _fillAmount;
        r.Enabled = w > 0f;
        r.Size = new Vector2(w, Height);
        Transform.LocalPosition = new Vector2(-(FullWidth - w) * 0.5f, 0f);
    }

    /// <summary>Builds a hidden hit-point bar under <paramref name="parent"/>: a sliced frame picture and a sliced
    /// fill picture of the set, drawn at <paramref name="order"/> and just above it. Null (with a warning naming
    /// <paramref name="owner"/>) when a picture is missing.</summary>
    public static HpBarFill? Build(Engine engine, Transform parent, string name, string set, string framePicture, string fillPicture, int order, string owner)
    {
        var frameSprite = engine.Resources.LoadSprite(set, framePicture);
        var fillSprite = engine.Resources.LoadSprite(set, fillPicture);
        if (frameSprite == null || fillSprite == null)
        {
            Log.Warning("[" + owner + "] the hit-point bar pictures " + framePicture + " and " + fillPicture + " are missing from " + set);
            return null;
        }
        var bar = new GameObject(name, parent);
        var frame = bar.AddComponent<SpriteRenderer>();
        frame.Sprite = frameSprite;
        frame.DrawMode = SpriteDrawMode.Sliced;
        frame.Size = frameSprite.WorldSize;
        frame.SortingOrder = order;
        var fillObject = new GameObject("Fill", bar.Transform);
        var fillRenderer = fillObject.AddComponent<SpriteRenderer>();
        fillRenderer.Sprite = fillSprite;
        fillRenderer.DrawMode = SpriteDrawMode.Sliced;
        fillRenderer.SortingOrder = order + 1;
        var fill = fillObject.AddComponent<HpBarFill>();
        fill.Renderer = fillRenderer;
        fill.FullWidth = fillSprite.WorldSize.X;
        fill.Height = fillSprite.WorldSize.Y;
        fill.FillAmount = 1f;
        bar.SetActive(false);
        return fill;
    }
}
