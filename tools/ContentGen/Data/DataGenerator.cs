using HangarRush.ContentGen.Data.Texts;

namespace HangarRush.ContentGen.Data;

/// <summary>
/// Writes the game's data: the eleven balance tables, the weapon families and enemy paths, the settings
/// resources and the two text dictionaries in English and Simplified Chinese. All numbers come from
/// <see cref="Balance"/> and the catalogs beside it; all texts from the files under Texts/.
/// </summary>
public sealed class DataGenerator : IContentGenerator
{
    public string Name => "data";

    public int Order => 30;

    public void Generate(ContentContext context)
    {
        PlaneTables.Write(context);
        RankTable.Write(context);
        EnemyTables.Write(context);
        BattleTables.Write(context);
        TaskTables.Write(context);
        SceneDataFiles.Write(context);
        SettingsFiles.Write(context);
        DictionaryWriter.Write(context, "UIPrefabText", [.. UIPrefabTexts.All(), .. DailyTexts.All()]);
        DictionaryWriter.Write(context, "ClientScriptText", ClientScriptTexts.All());
        Console.Write(BalanceReport.Summary());
    }
}
