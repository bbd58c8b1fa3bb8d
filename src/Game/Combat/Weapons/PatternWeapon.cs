namespace HangarRush.Game.Combat;

/// <summary>A weapon that fires one of the table's named patterns: <see cref="fireLine"/> bullets a shot, laid out
/// as the pattern says (lanes, turns or offsets, by kind).</summary>
public abstract class PatternWeapon : Weapon
{
    private readonly string _kind;

    /// <summary>Bullets per shot.</summary>
    public int fireLine;

    protected PatternWeapon(FirePattern pattern)
    {
        _kind = pattern.Kind;
        fireLine = pattern.Count;
    }

    public override string PatternName => _kind;
}
