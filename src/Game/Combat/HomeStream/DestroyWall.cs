using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>
/// The wall under the bottom edge of the home board (one scene-wide instance). Home raiders that touch it
/// have crossed the board: they pay into the saving pot and the wall's glow flashes. The glow is invisible
/// from the start; <see cref="SetAlpha"/> shows it at the colour it was built with and fades it out.
/// </summary>
public sealed class DestroyWall : Singleton<DestroyWall>
{
    /// <summary>Seconds of the flash of one crossing.</summary>
    public const float FlashSeconds = 0.5f;

    /// <summary>The wall's glow (found on the object or below it when not set).</summary>
    public SpriteRenderer? sprite;

    private Color _startColor = Color.White;
    private Tween _tween;
    private bool _started;

    /// <summary>The alpha the glow shows now.</summary>
    public float Alpha => sprite?.Color.A ?? 0f;

    /// <summary>The fade of a flash is running.</summary>
    public bool IsFlashing => _tween.IsActive;

    protected override void Awake()
    {
        base.Awake();
        sprite ??= GetComponentInChildren<SpriteRenderer>();
    }

    protected override void Start()
    {
        if (sprite != null) _startColor = sprite.Color;
        _started = true;
        SetAlpha(0f);
    }

    protected override void OnDestroy()
    {
        _tween.Kill();
        base.OnDestroy();
    }

    /// <summary>Stops a running flash and fades the glow from its own alpha to nothing over <paramref name="time"/>
    /// seconds (at once for 0 or less).</summary>
    public void SetAlpha(float time)
    {
        _tween.Kill();
        var r = sprite;
        if (r == null || r.IsDestroyed) return;
        if (!_started)
        {
            // A crossing before the first frame: the colour to fade from is the one the wall was built with.
            _startColor = r.Color;
            _started = true;
        }
        var c = _startColor;
        if (!float.IsFinite(time) || time <= 0f)
        {
            r.Color = new Color(c.R, c.G, c.B, 0f);
            return;
        }
        r.Color = c;
        _tween = r.TweenFade(0f, time);
    }

    /// <summary>Makes the scene's wall: a box tagged "DestoryWall" spanning <paramref name="width"/> units just
    /// under <paramref name="bottomY"/>, with the glow <paramref name="glow"/> (may be null) stretched across
    /// the bottom edge.</summary>
    public static DestroyWall Create(float bottomY, float width, Sprite? glow, int sortingOrder)
    {
        var go = new GameObject("DestroyWall") { Tag = CombatTags.DestoryWall };
        go.Transform.Position = new Vector2(0f, bottomY);
        var box = go.AddComponent<BoxShape>();
        box.Size = new Vector2(width, 1f);
        box.Offset = new Vector2(0f, -0.5f);
        box.Pickable = false;
        // The glow is a child, so stretching it leaves the box as it is.
        var glowObject = new GameObject("Glow", go.Transform);
        var renderer = glowObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = glow;
        renderer.SortingOrder = sortingOrder;
        if (glow != null)
        {
            Vector2 size = glow.WorldSize;
            if (size.X > 0f) glowObject.Transform.LocalScale = new Vector2(width / size.X, 1f);
        }
        else
        {
            Log.Warning("[DestroyWall] the wall has no glow picture");
        }
        var wall = go.AddComponent<DestroyWall>();
        wall.sprite = renderer;
        return wall;
    }
}
