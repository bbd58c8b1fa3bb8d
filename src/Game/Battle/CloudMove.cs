using System.Numerics;

namespace HangarRush.Game.Battle;

/// <summary>A cloud that drifts left across the sky and comes back in on the right.</summary>
public sealed class CloudMove : Component
{
    public float speed = 1f;
    public float width = 7.38f;

    protected override void FixedUpdate()
    {
        var p = Transform.Position;
        if (p.X <= -width) p = new Vector2(2f * width, p.Y);
        Transform.Position = p - new Vector2(speed * Engine.Time.FixedDeltaTime, 0f);
    }
}
