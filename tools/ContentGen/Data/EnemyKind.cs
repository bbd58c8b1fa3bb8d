namespace HangarRush.ContentGen.Data;

/// <summary>
/// One enemy kind (ids 1..20, shared by the battle table "Enemies" and the home table "BaseEnemyData").
/// </summary>
/// <param name="HomeSpeed">World units per second on the home board (calmer than in battle).</param>
/// <param name="BattleSpeed">World units per second in battle.</param>
/// <param name="InPath">Path group it enters along (0: none).</param>
/// <param name="InTroop">Formation it enters in (0: alone).</param>
/// <param name="Toughness">Hit points relative to a plain raider of its generation.</param>
/// <param name="Damage">Hit points it takes from the battle plane on contact.</param>
public sealed record EnemyKind(int Id, string Role, float HomeSpeed, float BattleSpeed, int InPath, int InTroop, double Toughness, int Damage)
{
    /// <summary>Raiders one spawn of this kind sends: 1 alone, the formation's size, or 7 per path lane.</summary>
    public int HomeGroupSize => InPath > 0 ? 7 * EnemyPathCatalog.Lanes(InPath)
        : InTroop > 0 ? EnemyPathCatalog.Troop(InTroop).Length : 1;

    /// <summary>Base battle hit points: plain raiders 20, each later kind 10 % tougher, times its toughness.</summary>
    public long BattleLife => (long)Math.Round(20 * (1 + 0.1 * (Id - 1)) * Toughness);

    /// <summary>Base battle score: tougher kinds are worth more.</summary>
    public int Score => (int)Math.Round(5 + BattleLife / 5.0);
}
