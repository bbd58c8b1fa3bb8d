using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>Two spread bullets from (∓0.216, 0.4), turned 2.5° outwards.</summary>
public sealed class FireTwoShape : OldShapeWeapon
{
    public FireTwoShape() : base(2, new[] { 2.5f, -2.5f }, new[] { new Vector2(-0.216f, 0.4f), new Vector2(0.216f, 0.4f) })
    {
    }
}
