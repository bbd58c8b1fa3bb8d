using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>Three spread bullets from (−0.216, 0.4), (0, 0.4) and (0.216, 0.4), turned 5°, 0° and −5°.</summary>
public sealed class FireThreeShape : OldShapeWeapon
{
    public FireThreeShape() : base(3, new[] { 5f, 0f, -5f },
        new[] { new Vector2(-0.216f, 0.4f), new Vector2(0f, 0.4f), new Vector2(0.216f, 0.4f) })
    {
    }
}
