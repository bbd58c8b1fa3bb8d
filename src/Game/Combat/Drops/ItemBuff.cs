using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>
/// A dropped item. The plane collects it by touching it; at the end of a battle without a bonus stage it flies
/// to the plane as coins; while the magnet runs it is pulled in; below the bottom of the board it is gone.
/// Every item leaves the count of its scene's <see cref="DropManager"/> when it is destroyed.
/// </summary>
public sealed class ItemBuff : Component, IContactHandler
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

    /// <summary>The item's picture (changed when it becomes a coin item).</summary>
    public SpriteRenderer? picture;

    /// <summary>The item is counted by the scene's drop manager (it counts itself out once).</summary>
    internal void MarkCounted() => _counted = true;

    public bool IsCollected => _collected;

    public void OnContactBegin(Contact c)
    {
        if (_collected || !IsActiveAndEnabled) return;
        if (!c.OtherHasTag(CombatTags.Player) && !c.OtherBodyHasTag(CombatTags.Player)) return;
        Collect();
    }

    /// <summary>The plane takes the item: its effect, the item sound, and the item is gone.</summary>
    public void Collect()
    {
        if (_collected) return;
        _collected = true;
        var buffs = PlayerBuffManager.Ins;
        if (buffs != null) buffs.AddBuffToPlayer(this);
        buffs?.Sound?.PlayItemClip();
        GameObject.Destroy(GameObject);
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
        if (Transform.Position.Y <= BottomY) GameObject.Destroy(GameObject);
    }

    private void MoveTowards(Vector2 target, float max)
    {
        var p = Transform.Position;
        var d = target - p;
        float len = d.Length();
        Transform.Position = len <= max || len < 1e-6f ? target : p + d / len * max;
    }

    protected override void OnDestroy()
    {
        if (!_counted) return;
        _counted = false;
        DropManager.Ins?.ItemGone();
    }
}
