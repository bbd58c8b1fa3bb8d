using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>Five spread bullets: from (∓0.51, 0.05) turned ±10°, from (∓0.216, 0.4) turned ±5°, and one from
/// (0, 0.4) straight up.</summary>
public sealed class FireFiveShape : OldShapeWeapon
{
    public FireFiveShape() : base(5, new[] { 10f, 5f, 0f, -5f, -10f },
        new[]
        {
            new Vector2(-0.51f, 0.05f), new Vector2(-0.216f, 0.4f), new Vector2(0f, 0.4f),
            new Vector2(0.216f, 0.4f), new Vector2(0.51f, 0.05f),
        })
    {
    }
}
