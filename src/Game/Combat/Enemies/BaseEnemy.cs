namespace HangarRush.Game.Combat;

/// <summary>
/// Base of everything the planes' bullets and beams can hurt: the raiders of both scenes and the boss.
/// <para>What the bullets rely on: the object carrying this component is tagged "Enemy" and carries the
/// enemy's <see cref="ContactBody"/> (straight <see cref="Bullet"/>s look at the touched shape's own object,
/// <see cref="ShapeBullet"/>, <see cref="TraceBullet"/> and <see cref="Laser"/> at the body's object, so the
/// tagged object should own both the body and a shape); its first <see cref="SpriteRenderer"/> sits on the
/// same object, so that <see cref="isInSceneView"/> follows the picture. A pooled enemy that is switched off
/// counts as out of view.</para>
/// </summary>
public abstract class BaseEnemy : Component, IVisibilityHandler
{
    /// <summary>True while the enemy's picture is visible to the camera; homing bullets only chase such
    /// enemies, and the enemies themselves ignore hits while it is false.</summary>
    public bool isInSceneView;

    /// <summary>One hit by a bullet or one tick of a beam; the damage is <see cref="BaseBullet.Power"/>.</summary>
    public abstract void Hit(BaseBullet bullet);

    public void OnBecameVisible() => isInSceneView = true;

    public void OnBecameInvisible() => isInSceneView = false;

    /// <summary>True while the enemy is on the board: alive, switched on and not handed back to a pool.</summary>
    public bool IsInPlay => !IsDestroyed && IsActiveAndEnabled;
}
