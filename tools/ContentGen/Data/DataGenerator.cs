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
        // Each feature keeps its texts in a file of its own under Texts/, added to one of the two lists here.
        var interfaceTexts = new List<TextEntry>(UIPrefabTexts.All());
        interfaceTexts.AddRange(DailyTexts.All());
        interfaceTexts.AddRange(BossTexts.All());
        interfaceTexts.AddRange(HomeFeatureTexts.All());
        interfaceTexts.AddRange(CareerTexts.All());
        interfaceTexts.AddRange(BattleTexts.All());
        interfaceTexts.AddRange(NewcomerTexts.All());
        var codeTexts = new List<TextEntry>(ClientScriptTexts.All());
        codeTexts.AddRange(ControlTexts.All());
        codeTexts.AddRange(AccountTexts.All());
        DictionaryWriter.Write(context, "UIPrefabText", interfaceTexts);
        DictionaryWriter.Write(context, "ClientScriptText", codeTexts);
        TextKeysDoc.Write(context, interfaceTexts, codeTexts);
        Console.Write(BalanceReport.Summary());
    }
}
