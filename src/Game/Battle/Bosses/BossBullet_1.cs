using System.Numerics;

namespace HangarRush.Game.Battle;

/// <summary>
/// A plain boss bullet: flies straight and ends <see cref="LifeSeconds"/> after it was fired. Since it can
/// never turn back, it also ends as soon as its picture has left the screen.
/// </summary>
public sealed class BossBullet_1 : BossBaseBullet, IVisibilityHandler
{
    public const float LifeSeconds = 10f;

    /// <summary>Aims the bullet at the plane's position now: its direction becomes the unit vector from the
    /// bullet to the plane (a bullet fired unturned flies straight at it).</summary>
    public void SetTarget(Vector2 targetPosition)
    {
        Vector2 to = targetPosition - Transform.Position;
        float length = to.Length();
        if (length < 1e-5f) return;
        Vector2 world = to / length;
        // The direction is kept in the bullet's own axes.
        var t = Transform;
        targetDir = new Vector2(Vector2.Dot(world, t.Right), Vector2.Dot(world, t.Up));
    }

    protected override void AfterMove()
    {
        if (Age >= LifeSeconds) Despawn();
    }

    public void OnBecameInvisible()
    {
        if (IsFlying) Despawn();
    }
}
