using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>How the bullets of a pattern fly after they appear.</summary>
public enum BulletMotion : byte
{
    /// <summary>Straight up, gliding sideways into their lanes (no lanes: no glide).</summary>
    Line,
    /// <summary>From their offsets, on in the direction of their turn.</summary>
    Shape,
    /// <summary>From the muzzle, turned, homing at once.</summary>
    Trace,
}

/// <summary>The bullets of one fire pattern: how many, and each one's lane, turn and offset from the muzzle.</summary>
/// <param name="Kind">The pattern's name in the weapon families ("FireThreeLine").</param>
/// <param name="Lanes">Line motion: the sideways lane of each bullet, world units.</param>
/// <param name="Turns">Shape and trace motion: the turn of each bullet, degrees counter-clockwise.</param>
/// <param name="Offsets">Shape motion: where each bullet appears, from the muzzle, world units.</param>
public sealed record FirePattern(string Kind, BulletMotion Motion, int Count, float[] Lanes, float[] Turns, Vector2[] Offsets)
{
    public static FirePattern Line(string kind, params float[] lanes) => new(kind, BulletMotion.Line, Math.Max(1, lanes.Length), lanes, [], []);

    public static FirePattern Trace(string kind, params float[] turns) => new(kind, BulletMotion.Trace, turns.Length, [], turns, []);

    public static FirePattern Shape(string kind, float[] turns, Vector2[] offsets) => new(kind, BulletMotion.Shape, turns.Length, [], turns, offsets);
}

/// <summary>
/// The bullet patterns of the line, spread and homing families, one to five bullets each, by the names the
/// weapon families use. The ring and the laser have patterns of their own (<see cref="FireSingleCircle"/>,
/// <see cref="FireSingleLaser"/>).
/// </summary>
public static class FirePatterns
{
    private static readonly Vector2 Centre = new(0f, 0.4f);
    private static readonly Vector2 InnerLeft = new(-0.216f, 0.4f);
    private static readonly Vector2 InnerRight = new(0.216f, 0.4f);
    private static readonly Vector2 OuterLeft = new(-0.51f, 0.05f);
    private static readonly Vector2 OuterRight = new(0.51f, 0.05f);

    private static readonly Dictionary<string, FirePattern> _byKind = Index(
        // One bullet straight up; then two to five that start together and spread to their lanes.
        FirePattern.Line("FireSingleLine"),
        FirePattern.Line("FireTwoLine", -0.4f, 0.4f),
        FirePattern.Line("FireThreeLine", -0.9f, 0f, 0.9f),
        FirePattern.Line("FireFourLine", -0.75f, -0.25f, 0.25f, 0.75f),
        FirePattern.Line("FireFiveLine", -0.9f, -0.45f, 0f, 0.45f, 0.9f),
        // The spread: the inner pair from (∓0.216, 0.4), the outer pair from (∓0.51, 0.05), turned outwards.
        FirePattern.Shape("FireSingleShape", [0f], [Vector2.Zero]),
        FirePattern.Shape("FireTwoShape", [2.5f, -2.5f], [InnerLeft, InnerRight]),
        FirePattern.Shape("FireThreeShape", [5f, 0f, -5f], [InnerLeft, Centre, InnerRight]),
        FirePattern.Shape("FireFourShape", [7.5f, 2.5f, -2.5f, -7.5f], [OuterLeft, InnerLeft, InnerRight, OuterRight]),
        FirePattern.Shape("FireFiveShape", [10f, 5f, 0f, -5f, -10f], [OuterLeft, InnerLeft, Centre, InnerRight, OuterRight]),
        // Homing bullets fanning out from the muzzle before they curve into their targets.
        FirePattern.Trace("FireSingleTrace", 0f),
        FirePattern.Trace("FireTwoTrace", -25f, 25f),
        FirePattern.Trace("FireThreeTrace", -50f, 0f, 50f),
        FirePattern.Trace("FireFourTrace", -75f, -25f, 25f, 75f),
        FirePattern.Trace("FireFiveTrace", -90f, -50f, 0f, 50f, 90f));

    public static IReadOnlyCollection<FirePattern> All => _byKind.Values;

    /// <summary>The pattern of a name; null for a name that is not a bullet pattern.</summary>
    public static FirePattern? Find(string kind) => _byKind.TryGetValue(kind, out var p) ? p : null;

    /// <summary>A new weapon component firing <paramref name="pattern"/>.</summary>
    public static Weapon Create(FirePattern pattern) => pattern.Motion switch
    {
        BulletMotion.Line => new LineWeapon(pattern),
        BulletMotion.Shape => new ShapeWeapon(pattern),
        _ => new TraceWeapon(pattern),
    };

    private static Dictionary<string, FirePattern> Index(params FirePattern[] patterns)
    {
        var d = new Dictionary<string, FirePattern>(patterns.Length, StringComparer.Ordinal);
        foreach (var p in patterns) d.Add(p.Kind, p);
        return d;
    }
}
