namespace HangarRush.Game.Progression;

/// <summary>Registers the rank's templates: the badge and the four dialogs (templates registered under these
/// names before are kept).</summary>
public static class RankTemplates
{
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var t = engine.Templates;
        if (!t.Contains(RankIcon.TemplateName)) RankIcon.Register(engine);
        if (!t.Contains(RankCombatDialog.TemplateName)) RankCombatDialog.Register(engine);
        if (!t.Contains(LevelUpBonus.TemplateName)) LevelUpBonus.Register(engine);
        if (!t.Contains(RankHelp.TemplateName)) RankHelp.Register(engine);
        if (!t.Contains(CareerDialog.TemplateName)) CareerDialog.Register(engine);
    }
}
