namespace HangarRush.ContentGen.Data;

/// <summary>
/// Which fire pattern stands at which weapon level of each of the sixteen weapon families. Every family
/// has five levels: a plane's base weapon level is 1 to 4, the home speed boost and the battle's
/// weapon-up items reach level 5. The second and third generation of a family fire the same shapes with
/// bigger, brighter bullets (the Style names them); the last family mixes the best patterns.
/// </summary>
public static class WeaponCatalog
{
    public const int LevelsPerFamily = 5;

    /// <summary>Family number (2001..2016) to its name.</summary>
    public static readonly (int Type, string Name)[] Families =
    {
        (2001, "Line"), (2002, "Laser"), (2003, "Trace"), (2004, "Circle"), (2005, "ShapeI"),
        (2006, "LineII"), (2007, "LaserII"), (2008, "TraceII"), (2009, "CircleII"), (2010, "ShapeII"),
        (2011, "LineIII"), (2012, "LaserIII"), (2013, "TraceIII"), (2014, "CircleIII"), (2015, "ShapeIII"),
        (2016, "Other"),
    };

    public static IReadOnlyList<WeaponPattern> Patterns(int type)
    {
        if (type == 2016)
        {
            return new[]
            {
                new WeaponPattern(1, "FireThreeShape", "ShapeBullet", "Other"),
                new WeaponPattern(2, "FireFourShape", "ShapeBullet", "Other"),
                new WeaponPattern(3, "FireFourTrace", "TraceBullet", "Other"),
                new WeaponPattern(4, "FireFiveShape", "ShapeBullet", "Other"),
                new WeaponPattern(5, "FireFiveTrace", "TraceBullet", "Other"),
            };
        }
        int kind = (type - 2001) % 5;
        int generation = (type - 2001) / 5 + 1;
        string tier = generation == 1 ? "I" : generation == 2 ? "II" : "III";
        switch (kind)
        {
            case 0:
                return Five("Line", "Bullet", "Line_" + tier);
            case 1:
                return new[]
                {
                    new WeaponPattern(1, "FireSingleLaser", "Laser", "Laser_" + tier + "_Thin"),
                    new WeaponPattern(2, "FireSingleLaser", "Laser", "Laser_" + tier + "_Medium"),
                    new WeaponPattern(3, "FireSingleLaser", "Laser", "Laser_" + tier + "_Wide"),
                    new WeaponPattern(4, "FireSingleLaser", "Laser", "Laser_" + tier + "_Medium", Beams: 2),
                    new WeaponPattern(5, "FireSingleLaser", "Laser", "Laser_" + tier + "_Wide", Beams: 2),
                };
            case 2:
                return Five("Trace", "TraceBullet", "Trace_" + tier);
            case 3:
                return new[]
                {
                    new WeaponPattern(1, "FireSingleCircle", "Bullet", "Circle_" + tier, FireCount: 12),
                    new WeaponPattern(2, "FireSingleCircle", "Bullet", "Circle_" + tier, FireCount: 18),
                    new WeaponPattern(3, "FireSingleCircle", "Bullet", "Circle_" + tier, FireCount: 24),
                    new WeaponPattern(4, "FireSingleCircle", "Bullet", "Circle_" + tier, FireCount: 30),
                    new WeaponPattern(5, "FireSingleCircle", "Bullet", "Circle_" + tier, FireCount: 36),
                };
            default:
                return Five("Shape", "ShapeBullet", "Shape_" + tier);
        }
    }

    private static WeaponPattern[] Five(string shape, string bullet, string style)
    {
        string[] counts = { "Single", "Two", "Three", "Four", "Five" };
        var list = new WeaponPattern[5];
        for (int i = 0; i < 5; i++)
        {
            // The single-bullet pattern of every family fires the family's own bullet kind.
            list[i] = new WeaponPattern(i + 1, "Fire" + counts[i] + shape, bullet, style);
        }
        return list;
    }

    public static WeaponPattern Pattern(int type, int level) => Patterns(type)[level - 1];
}
