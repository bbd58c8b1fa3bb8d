namespace HangarRush.Game.Combat;

/// <summary>
/// A straight bullet of the spread patterns. It hits when the touched shape belongs to a body whose object is
/// tagged "Enemy", so every contact shape of an enemy counts, its untagged child shapes included.
/// </summary>
public sealed class ShapeBullet : BaseBullet, IContactHandler
{
    public void OnContactBegin(Contact c)
    {
        if (!IsActive) return;
        if (!c.OtherBodyHasTag(CombatTags.Enemy)) return;
        EnemyOnBody(c)?.Hit(this);
        DestroySelf();
    }
}
