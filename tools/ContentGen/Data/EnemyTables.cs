/*
 * Walks the enemy catalog once, adding each kind to both tables, so they share ids, order, path
 * and formation numbers.
 */
namespace HangarRush.ContentGen.Data;

/// <summary>The battle enemy table ("Enemies") and the home raid table ("BaseEnemyData").</summary>
public static class EnemyTables
{
    public static void Write(ContentContext context)
    {
        var battle = new TableWriter();
        var home = new TableWriter();
        foreach (EnemyKind kind in EnemyCatalog.All)
        {
            // Life and score are derived, not stored: kind 3 has 20 x 1.2 x 1.3 = 31.2, so life 31
            // and score 11.
            battle.Row(
                ("id", kind.Id),
                ("movespeed", kind.BattleSpeed),
                ("inPath", kind.InPath),
                ("inTroop", kind.InTroop),
                ("life", kind.BattleLife),
                ("score", kind.Score),
                ("damage", kind.Damage),
                ("ShootRate", 0.5f));
            home.Row(
                ("id", kind.Id),
                ("movespeed", kind.HomeSpeed),
                ("inPath", kind.InPath),
                ("inTroop", kind.InTroop));
        }
        // Runs after the whole loop, so a row that throws leaves both files unwritten.
        context.WriteText("Enemies.xml", battle.ToString());
        context.WriteText("BaseEnemyData.xml", home.ToString());
    }
}
