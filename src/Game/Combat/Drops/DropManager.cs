using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>
/// Decides what a dead raider or boss leaves behind and makes the item: a battle kill drops something one
/// time in five (coins most often, weapon-ups at most one per <see cref="weapomDropColdTime"/> seconds,
/// rarely a shield or health); a boss always drops health, a shield or a weapon-up; a home kill now and then
/// drops the home weapon-up for the parked planes. Counts the items on the board (the plane's fly-off waits
/// until none is left).
/// </summary>
public sealed class DropManager : Component
{
    /// <summary>Template of each item kind ("Items/" followed by the kind's name).</summary>
    public static string TemplateOf(BuffType type) =>
        (uint)type < (uint)Templates.Length ? Templates[(int)type] : "Items/" + ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly string[] Names = { "Up_Weapon", "Up_HP", "Shell", "Add_Coin", "Magnet", "Diamond", "Up_Weapon_Main", "Other" };

    // Made once: a drop asks for its template in play.
    private static readonly string[] Templates = MakeTemplates();

    private static string[] MakeTemplates()
    {
        var t = new string[Names.Length];
        for (int i = 0; i < t.Length; i++) t[i] = "Items/" + Names[i];
        return t;
    }

    /// <summary>The item pictures by kind (the scene builder fills it).</summary>
    public Sprite?[] pictures = new Sprite?[8];

    public int dropItemsCount;
    public bool justDropWeapons;
    public float weapomDropColdTime = 4f;

    private double _weaponDropAt = double.NegativeInfinity;

    /// <summary>The draws of the drops; tests replace it.</summary>
    public Random Random { get; set; } = new();

    public static DropManager? Ins => Singletons.Get<DropManager>();

    protected override void Awake() => Engine.Singletons.Register(this);

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    public Sprite? PictureOf(BuffType type) => (uint)type < (uint)pictures.Length ? pictures[(int)type] : null;

    /// <summary>The drop of a battle kill at the raider's last position.</summary>
    public void DropItem(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (Random.Next(1, 101) <= 80) return;
        int a = Random.Next(1, 101);
        BuffType type;
        if (a >= 96) type = BuffType.Up_HP;
        else if (a >= 91) type = BuffType.Shell;
        else if (a >= 61)
        {
            if (justDropWeapons) return;
            justDropWeapons = true;
            _weaponDropAt = Engine.Time.Time;
            type = BuffType.Up_Weapon;
        }
        else type = BuffType.Add_Coin;
        var item = Spawn(type, enemy.BoardPosition);
        if (item != null) item.dropEnemyScore = enemy.Score;
    }

    /// <summary>The drop of a boss at its position, a little to the side.</summary>
    public ItemBuff? JustDropFromBoss(Vector2 bossPosition)
    {
        int a = Random.Next(1, 101);
        var type = a >= 76 ? BuffType.Up_HP : a >= 71 ? BuffType.Shell : BuffType.Up_Weapon;
        float d = (float)(Random.NextDouble() - 0.5);
        return Spawn(type, bossPosition + new Vector2(d, 0f));
    }

    /// <summary>The chance in a hundred of a home kill's weapon-up (97 to 100 of a draw from 1 to 100).</summary>
    public const int MainDropFrom = 97;

    /// <summary>Drawing order of a home item (on the home board's layer, under the parked planes).</summary>
    public const int MainItemOrder = 1;

    /// <summary>The drop of a home kill: one time in 25 the home weapon-up, which falls straight down from where
    /// the raider was shot and is caught by a plane on a combat place below it.</summary>
    public ItemBuff? JustDropInMain(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        return JustDropInMain(enemy.BoardPosition, enemy.Score);
    }

    /// <summary><see cref="JustDropInMain(Enemy)"/> for a raider shot at <paramref name="at"/>.</summary>
    public ItemBuff? JustDropInMain(Vector2 at, int score)
    {
        if (Random.Next(1, 101) < MainDropFrom) return null;
        var item = Spawn(BuffType.Up_Weapon_Main, at);
        if (item == null) return null;
        item.dropEnemyScore = score;
        var drift = item.GetComponent<ItemRandomMove>();
        if (drift != null) drift.destination = new Vector3(at.X, ItemRandomMove.TargetY, 0f);
        _renderers.Clear();
        item.GameObject.GetComponentsInChildren(_renderers, true);
        for (int i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].SortingLayer = Enemy.DefaultSortingLayer;
            _renderers[i].SortingOrder = MainItemOrder;
        }
        _renderers.Clear();
        return item;
    }

    private readonly List<SpriteRenderer> _renderers = new();

    /// <summary>Ends the weapon-up cool-down.</summary>
    public void ResetWeaponDrop() => justDropWeapons = false;

    /// <summary>Makes an item of the kind at a position and counts it; null (logged) without a template.</summary>
    public ItemBuff? Spawn(BuffType type, Vector2 position) => SpawnTemplate(TemplateOf(type), position);

    /// <summary>Makes an item from any item template at a position and counts it: from the scene's item pool, unless
    /// <paramref name="reuse"/> is off (an item whose template draws where it goes is built anew each time).</summary>
    public ItemBuff? SpawnTemplate(string template, Vector2 position, bool reuse = true)
    {
        var pool = ItemPool.Ins;
        bool pooled = reuse && pool != null && !pool.IsDestroyed && Engine.Templates.Contains(template);
        var go = pooled ? pool!.Take(template, position) : Engine.Templates.TryInstantiate(template, null);
        if (go == null)
        {
            Log.Error("[DropManager] there is no item template \"" + template + "\"");
            return null;
        }
        go.Transform.Position = position;
        go.Transform.Rotation = 0f;
        var item = go.GetComponent<ItemBuff>();
        if (item == null)
        {
            Log.Error("[DropManager] the template \"" + template + "\" is not an item");
            if (pooled) pool!.Give(go);
            else GameObject.Destroy(go);
            return null;
        }
        item.MarkCounted();
        dropItemsCount++;
        return item;
    }

    internal void ItemGone()
    {
        if (dropItemsCount > 0) dropItemsCount--;
    }

    protected override void Update()
    {
        if (justDropWeapons && Engine.Time.Time - _weaponDropAt >= weapomDropColdTime) ResetWeaponDrop();
    }
}
