/*
 * Fills three XML tables in one pass over the plane levels, one writer per table, and hands the
 * finished text to the context. The figures come from Balance, so a plane's numbers are changed
 * there and not here. Home and battle rows share most of their fields.
 */
namespace HangarRush.ContentGen.Data;

/// <summary>The three plane tables: prices ("PlaneData"), home planes ("BasePlayData") and battle planes ("PlaneDatas").</summary>
public static class PlaneTables
{
    public static void Write(ContentContext context)
    {
        var prices = new TableWriter();
        var home = new TableWriter();
        var battle = new TableWriter();
        for (int level = 1; level <= Balance.PlaneLevels; level++)
        {
            prices.Row(("Level", level), ("Price", Balance.PlanePrice(level)));
            // Same calls as the battle row except that damage starts from HomeDps; a field added
            // to one row does not reach the other by itself.
            home.Row(
                ("id", level),
                ("lelver", level),
                ("damage", Balance.BulletDamage(Balance.HomeDps(level), level)),
                ("shootrate", Balance.ShootRate(level)),
                ("arms", Balance.Family(level)),
                ("Weaponlevel", Balance.BaseWeaponLevel(level)),
                ("CombatEffectiveness", Balance.CombatEffectiveness(level)));
            // BattleDps feeds the damage here, and speed and life are added, which the home row
            // lacks.
            battle.Row(
                ("id", level),
                ("lelver", level),
                ("damage", Balance.BulletDamage(Balance.BattleDps(level), level)),
                ("shootrate", Balance.ShootRate(level)),
                ("arms", Balance.Family(level)),
                ("Weaponlevel", Balance.BaseWeaponLevel(level)),
                ("CombatEffectiveness", Balance.CombatEffectiveness(level)),
                ("MoveSpeed", Balance.BattleMoveSpeed(level)),
                ("life", Balance.BattleLife(level)));
        }
        context.WriteText("PlaneData.xml", prices.ToString());
        context.WriteText("BasePlayData.xml", home.ToString());
        context.WriteText("PlaneDatas.xml", battle.ToString());
    }
}
