using System.Numerics;

using HangarRush.Game.Shell;

namespace HangarRush.Game.Combat;

/// <summary>
/// A dropped item. The battle plane collects it by touching it; at the end of a battle without a bonus stage it
/// flies to the plane as coins; while the magnet runs it is pulled in; on the home grid a plane on a combat
/// place catches it; below the bottom of the board it is gone.
/// Every item leaves the count of its scene's <see cref="DropManager"/> when it is destroyed.
/// </summary>
public sealed class ItemBuff : Component, IContactHandler, IPoolable
{
    /// <summary>Items at or below this height are destroyed.</summary>
    public const float BottomY = -5f;

    /// <summary>Speed at which remaining items fly to the plane at the end, and to the magnet.</summary>
    public const float CollectSpeed = 8f;

    public BuffType type;
    public int updataLevel = 1;
    public int dropEnemyScore;

    private bool _collected;
    private bool _counted;
    private bool _madeKnown;
    private BuffType _madeAs;
    private Sprite? _madePicture;

    /// <summary>The item's picture (changed when it becomes a coin item).</summary>
    public SpriteRenderer? picture;

    /// <summary>The item is counted by the scene's drop manager (it counts itself out once).</summary>
    internal void MarkCounted() => _counted = true;

    public bool IsCollected => _collected;

    /// <summary>The pick-up sound where no battle sound player is (the home grid).</summary>
    public const string PickupClip = "Audio/GetItem";

    public const float PickupVolume = 0.6f;

    public void OnContactBegin(Contact c)
    {
        if (_collected || !IsActiveAndEnabled) return;
        if (c.OtherHasTag(CombatTags.Player) || c.OtherBodyHasTag(CombatTags.Player))
        {
            Collect();
            return;
        }
        if (c.OtherHasTag(CombatTags.Plane)) TryCatch(c.OtherObject);
    }

    /// <summary>A plane of the home grid touches the item: it is taken when the plane's place takes it (a
    /// plane on a combat place), otherwise it keeps falling.</summary>
    public bool TryCatch(GameObject plane)
    {
        if (_collected) return false;
        var catcher = plane.GetComponentInParent<IItemCatcher>();
        if (catcher == null || !catcher.CatchItem((int)type, updataLevel, plane)) return false;
        _collected = true;
        Singletons.Get<ISoundEffects>()?.PlayEffect(PickupClip, PickupVolume);
        var effects = ExplosionPool.Ins;
        if (effects != null && Engine.Templates.Contains(DropTemplates.MainItemEffect)) effects.Take(DropTemplates.MainItemEffect, plane.Transform.Position);
        Remove();
        return true;
    }



    /// <summary>The plane takes the item: its effect, the item sound, and the item is gone.</summary>
    public void Collect()
    {
        if (_collected) return;
        _collected = true;
        var buffs = PlayerBuffManager.Ins;
        if (buffs != null) buffs.AddBuffToPlayer(this);
        buffs?.Sound?.PlayItemClip();
        Remove();
    }

    /// <summary>Turns the item into a coin item (weapon-ups, shields, health and magnets alike).</summary>
    public void ChangeToCoin()
    {
        if (type == BuffType.Add_Coin || type == BuffType.Diamond) return;
        type = BuffType.Add_Coin;
        var drops = DropManager.Ins;
        if (picture != null && drops != null) picture.Sprite = drops.PictureOf(BuffType.Add_Coin) ?? picture.Sprite;
    }

    protected override void Update()
    {
        if (_collected) return;
        var buffs = PlayerBuffManager.Ins;
        var player = Player.Ins;
        var battle = buffs?.Battle;
        float dt = Engine.Time.DeltaTime;
        if (battle != null && battle.startCollectAllCoin && player != null)
        {
            ChangeToCoin();
            MoveTowards(player.Transform.Position, CollectSpeed * dt);
        }
        else if (buffs != null && buffs.isMagnetActived && player != null)
        {
            var d = player.Transform.Position - Transform.Position;
            if (d.LengthSquared() <= buffs.MagnetRadius * buffs.MagnetRadius) MoveTowards(player.Transform.Position, CollectSpeed * dt);
        }
        if (Transform.Position.Y <= BottomY) Remove();
    }

    private void MoveTowards(Vector2 target, float max)
    {
        var p = Transform.Position;
        var d = target - p;
        float len = d.Length();
        Transform.Position = len <= max || len < 1e-6f ? target : p + d / len * max;
    }

    /// <summary>The item leaves the board: back to the item pool that made it, or destroyed.</summary>
    public void Remove()
    {
        var pool = ItemPool.Ins;
        if (pool != null && pool.Owns(GameObject))
        {
            pool.Give(GameObject);
            return;
        }
        GameObject.Destroy(GameObject);
    }

    public void OnTakeFromPool()
    {
        // A reused item is again what its template made (a weapon-up turned into a coin item comes back a weapon-up).
        if (!_madeKnown)
        {
            _madeKnown = true;
            _madeAs = type;
            _madePicture = picture?.Sprite;
        }
        else
        {
            type = _madeAs;
            if (picture != null) picture.Sprite = _madePicture;
        }
        dropEnemyScore = 0;
        _collected = false;
        var drift = Drift;
        if (drift != null) drift.Timer = drift.MoveTime;
    }

    public void OnReturnToPool() => CountOut();

    private ItemRandomMove? _drift;

    private ItemRandomMove? Drift => _drift ??= GetComponent<ItemRandomMove>();

    private void CountOut()
    {
        if (!_counted) return;
        _counted = false;
        DropManager.Ins?.ItemGone();
    }

    protected override void OnDestroy() => CountOut();
}
