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
}
