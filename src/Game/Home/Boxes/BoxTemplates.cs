/*
 * Registers a builder under HomeController.BoxTemplate that assembles a gift box object: picture,
 * touch shape, frame animation and the GiftBox component that drives them. The pictures and frames
 * of both grades are loaded here, so a box can switch grade without loading anything itself.
 */
using System.Numerics;

namespace HangarRush.Game.Home;

/// <summary>The gift box template "UI/GiftBox": the box picture with its touch area and opening frames.</summary>
public static class BoxTemplates
{
    public const string PropsSet = "Art/Home/Props";
    public const string OpenFrames = "Art/Home/GiftBoxOpen";
    public const string HigherOpenFrames = "Art/Home/HighBoxOpen";
    public const float BoxScale = 0.85f;

    public static void Register(Engine engine) => engine.Templates.Register(HomeController.BoxTemplate, Build);

    private static GameObject Build(Transform? parent)
    {
        var engine = Engine.Current;
        var go = new GameObject("GiftBox", parent) { Tag = ParkingPlace.BoxTag };
        go.Transform.LocalScale = new Vector2(BoxScale, BoxScale);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = engine.Resources.LoadSprite(PropsSet, "GiftBox");
        r.SortingOrder = AirPlane.RestOrder;
        var shape = go.AddComponent<BoxShape>();
        shape.Size = new Vector2(1.1f, 1.1f);
        var anim = go.AddComponent<SpriteAnimation>();
        // The frames wait for GiftBox.OpenBox, which picks the set and starts it.
        anim.PlayOnEnable = false;
        // Added after the sprite is set, because GiftBox.Awake keeps the renderer's picture as the
        // ordinary one to restore on reuse.
        var box = go.AddComponent<GiftBox>();
        box.boxRenderer = r;
        box.higherBox = engine.Resources.LoadSprite(PropsSet, "HighBox");
        box.openFrames = engine.Resources.LoadSpriteSet(OpenFrames);
        box.higherOpenFrames = engine.Resources.LoadSpriteSet(HigherOpenFrames);
        return go;
    }
}
