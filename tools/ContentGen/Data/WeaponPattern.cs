namespace HangarRush.ContentGen.Data;

/// <summary>
/// One fire pattern of a weapon family at one weapon level: the pattern class, the bullet kind it
/// spawns, the bullet look, and the few public fields that differ from the class defaults.
/// </summary>
public sealed record WeaponPattern(int Level, string Kind, string Bullet, string Style, int FireCount = 0, int Beams = 1)
{
    /// <summary>
    /// How many bullets of one shot land on a single raider, on average, compared with one straight
    /// bullet. Spread bullets partly miss, homing bullets all land, a ring sends most of its bullets
    /// away from the enemies, a beam hits everything under it at every tick. Damage is divided by this so
    /// that every family at every level deals the damage per second its plane level promises.
    /// </summary>
    public double Effectiveness => Kind switch
    {
        "FireSingleLine" or "FireSingleShape" or "FireSingleTrace" => 1.0,
        "FireTwoLine" or "FireTwoShape" => 1.8,
        "FireThreeLine" or "FireThreeShape" => 2.5,
        "FireFourLine" or "FireFourShape" => 3.1,
        "FireFiveLine" or "FireFiveShape" => 3.7,
        "FireTwoTrace" => 1.9,
        "FireThreeTrace" => 2.7,
        "FireFourTrace" => 3.4,
        "FireFiveTrace" => 4.0,
        "FireSingleCircle" => 0.12 * FireCount,
        "FireSingleLaser" => Beams == 1 ? 1.3 : 2.2,
        _ => throw new InvalidOperationException("unknown fire pattern " + Kind),
    };
}
