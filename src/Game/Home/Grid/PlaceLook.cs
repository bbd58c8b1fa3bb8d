namespace HangarRush.Game.Home;

/// <summary>
/// The tarmac picture of a place and its lit variant, shown while a dragged plane would land on the place.
/// </summary>
public sealed class PlaceLook : Component
{
    public SpriteRenderer? tarmac;

    public Sprite? normal;

    public Sprite? highlight;

    public bool IsHighlighted { get; private set; }

    public void SetHighlight(bool on)
    {
        IsHighlighted = on;
        if (tarmac == null) return;
        var sprite = on ? highlight ?? normal : normal;
        if (sprite != null) tarmac.Sprite = sprite;
    }
}
