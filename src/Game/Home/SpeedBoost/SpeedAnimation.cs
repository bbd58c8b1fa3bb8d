/*
 * Builds the effect's objects in code and then moves them with one tween sequence. Build lays the
 * band and the jet at their resting places, adds two empty marker objects off to the left, and
 * stores all four in the public fields. Start needs those fields set: it reads both ends of each
 * path from them, and the finished sequence destroys the object.
 */
using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// The fly-through played over the home screen when a speed boost starts ("UI/SpeedAnimation"): a band of
/// speed lines sweeps in and a jet races across it, then both fly on out of the other side and the effect
/// removes itself. It takes no touches.
/// </summary>
public sealed class SpeedAnimation : Component
{
    public const string TemplateName = "UI/SpeedAnimation";
    public const string BgPicture = "Art/Home/SpeedBg";
    public const string DragonPicture = "Art/Home/SpeedDragon";

    /// <summary>Seconds from the start to the end of the effect.</summary>
    public const float Length = 1.0f;

    public UIImage? bg;
    public UIImage? dragon;
    public GameObject? originBg;
    public GameObject? originDragon;

    /// <summary>
    /// Keeps its default value when Start leaves early; OnDestroy calls Kill on it either way.
    /// </summary>
    private Sequence _run;

    protected override void Start()
    {
        if (bg == null || dragon == null || originBg == null || originDragon == null)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        var bgT = bg.Transform;
        var dragonT = dragon.Transform;
        // The resting places must be read before the pieces are moved to their markers below, or
        // they would be lost as targets.
        Vector2 bgHome = bgT.LocalPosition, dragonHome = dragonT.LocalPosition;
        Vector2 bgFrom = originBg.Transform.LocalPosition, dragonFrom = originDragon.Transform.LocalPosition;
        bgT.LocalPosition = bgFrom;
        dragonT.LocalPosition = dragonFrom;
        // Band in 0–0.3 s, jet in 0.1–0.3 s, both rest until 0.7 s, then leave by 1.0 s. That end
        // equals Length, which is not read here, so the two must be changed together. The exit
        // point is the start negated on both axes: (-1500, 120) becomes (1500, -120), so a piece
        // also sinks as it leaves.
        _run = Engine.Tweens.Sequence()
            .Insert(0f, bgT.TweenLocalMove(bgHome, 0.3f).SetEase(Ease.OutQuad))
            .Insert(0.1f, dragonT.TweenLocalMove(dragonHome, 0.2f).SetEase(Ease.OutQuad))
            .Insert(0.7f, bgT.TweenLocalMove(-bgFrom, 0.3f).SetEase(Ease.InQuad))
            .Insert(0.7f, dragonT.TweenLocalMove(-dragonFrom, 0.3f).SetEase(Ease.InQuad))
            .OnComplete(() => GameObject.Destroy(GameObject))
            .SetUpdate(true)
            .SetTarget(this);
    }

    /// <summary>
    /// Covers a removal in mid-flight, where the tweens would otherwise go on moving destroyed
    /// objects.
    /// </summary>
    protected override void OnDestroy() => _run.Kill();

    public static GameObject Build(Transform? parent)
    {
        var engine = Engine.Current;
        var root = UIFactory.Stretched(parent, "SpeedAnimation");
        var fx = root.GameObject.AddComponent<SpeedAnimation>();

        var bgSprite = engine.Resources.LoadSprite(BgPicture);
        var band = UIFactory.Image(root.Transform, "Bg", bgSprite, bgSprite != null ? Color.White : new Color(1f, 1f, 1f, 0.4f));
        band.RaycastTarget = false;
        band.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1400f, 520f));
        fx.bg = band;
        var jetSprite = engine.Resources.LoadSprite(DragonPicture);
        var jet = UIFactory.Image(root.Transform, "Dragon", jetSprite, jetSprite != null ? Color.White : UISkin.Orange);
        jet.RaycastTarget = false;
        jet.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(760f, 380f));
        fx.dragon = jet;

        fx.originBg = UIFactory.Rect(root.Transform, "OriginBg").Place(new Vector2(0.5f, 0.5f), new Vector2(-1500f, 120f), Vector2.One).GameObject;
        fx.originDragon = UIFactory.Rect(root.Transform, "OriginDragon").Place(new Vector2(0.5f, 0.5f), new Vector2(-1200f, 40f), Vector2.One).GameObject;
        return root.GameObject;
    }
}
