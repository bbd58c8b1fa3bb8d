using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>Four spread bullets: the outer pair from (∓0.51, 0.05) turned ±7.5°, the inner pair from
/// (∓0.216, 0.4) turned ±2.5°.</summary>
public sealed class FireFourShape : OldShapeWeapon
{
    public FireFourShape() : base(4, new[] { 7.5f, 2.5f, -2.5f, -7.5f },
        new[] { new Vector2(-0.51f, 0.05f), new Vector2(-0.216f, 0.4f), new Vector2(0.216f, 0.4f), new Vector2(0.51f, 0.05f) })
    {
    }
}
