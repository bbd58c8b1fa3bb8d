using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>
/// The battle's item templates ("Items/&lt;kind&gt;" for every <see cref="BuffType"/>, drawn from "Art/Items"),
/// the pick-up effect and the coin and diamond that fly to the counters.
/// </summary>
public static class DropTemplates
{
    public const string ItemPictures = "Art/Items";
    public const string PickupFrames = "Art/Effects/ItemPickup";
    public const string ItemEffect = "Battle/ItemEffect";
    public const string CoinPrefab = "Battle/CoinPrefab";
    public const string DiamondPrefab = "Battle/DiamondPrefab";

    /// <summary>The pick-up effect over a plane of the home grid, played from the explosion pool.</summary>
    public const string MainItemEffect = "Effects/MainItemPickup";

    /// <summary>Drawing order of that effect (above the parked planes).</summary>
    public const int MainEffectOrder = 9;

    /// <summary>Drawing order of items (above raiders) and of the flying pickups (above everything on the board).</summary>
    public const int ItemOrder = 6;
    public const int FlightOrder = 12;

    public const float ItemRadius = 0.36f;

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        for (int i = 0; i <= (int)BuffType.Other; i++)
        {
            var type = (BuffType)i;
            engine.Templates.Register(DropManager.TemplateOf(type), parent => BuildItem(engine, parent, type));
        }
        engine.Templates.Register(ItemEffect, parent => BuildEffect(engine, parent));
        engine.Templates.Register(MainItemEffect, parent => BuildMainEffect(engine, parent));
        engine.Templates.Register(CoinPrefab, parent => BuildFlight(engine, parent, "Coin"));
        engine.Templates.Register(DiamondPrefab, parent => BuildFlight(engine, parent, "DiamondFly"));
    }

    /// <summary>The picture of an item kind.</summary>
    public static Sprite? Picture(Engine engine, BuffType type) =>
        engine.Resources.LoadSprite(ItemPictures, type == BuffType.Other ? "Add_Coin" : type.ToString());

    /// <summary>One falling item of a kind.</summary>
    public static GameObject BuildItem(Engine engine, Transform? parent, BuffType type)
    {
        var go = new GameObject("Item_" + type, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Picture(engine, type);
        r.SortingOrder = ItemOrder;
        var shape = go.AddComponent<CircleShape>();
        shape.Radius = ItemRadius;
        shape.Pickable = false;
        go.AddComponent<ItemRandomMove>();
        var item = go.AddComponent<ItemBuff>();
        item.type = type;
        item.picture = r;
        item.updataLevel = 1;
        return go;
    }

    private static GameObject BuildEffect(Engine engine, Transform? parent)
    {
        var go = new GameObject("ItemEffect", parent);
        go.SetActive(false);
        var r = go.AddComponent<SpriteRenderer>();
        r.SortingOrder = FlightOrder;
        var anim = go.AddComponent<SpriteAnimation>();
        anim.Set = engine.Resources.LoadSpriteSet(PickupFrames);
        anim.Renderer = r;
        anim.Loop = false;
        // Back to the explosion pool once played (removed when no pool made it).
        go.AddComponent<PooledEffect>().Animation = anim;
        go.SetActive(true);
        return go;
    }

    private static GameObject BuildMainEffect(Engine engine, Transform? parent)
    {
        var go = new GameObject("MainItemPickup", parent);
        go.SetActive(false);
        var r = go.AddComponent<SpriteRenderer>();
        r.SortingLayer = Enemy.DefaultSortingLayer;
        r.SortingOrder = MainEffectOrder;
        var anim = go.AddComponent<SpriteAnimation>();
        anim.Set = engine.Resources.LoadSpriteSet(PickupFrames);
        anim.Renderer = r;
        anim.Loop = false;
        go.AddComponent<PooledEffect>().Animation = anim;
        go.SetActive(true);
        return go;
    }

    private static GameObject BuildFlight(Engine engine, Transform? parent, string picture)
    {
        var go = new GameObject(picture, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = engine.Resources.LoadSprite(ItemPictures, picture);
        r.SortingOrder = FlightOrder;
        go.Transform.LocalScale = new Vector2(0.7f, 0.7f);
        go.AddComponent<PickupFlight>();
        return go;
    }
}
