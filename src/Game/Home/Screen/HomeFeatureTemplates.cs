/*
 * Adds the builders of the home dialogs, help pointers and other feature pieces to the engine's
 * template registry, each under its own TemplateName, once the foundation templates are in place.
 * Names already present are skipped, so a repeated call adds nothing twice and an earlier
 * registration under the same name is kept.
 */
using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>Registers the templates of the home features around the grid (those missing only).</summary>
public static class HomeFeatureTemplates
{
    public static void EnsureRegistered(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        FoundationTemplates.EnsureRegistered(engine);
        var t = engine.Templates;
        Add(t, AutoMergeDialog.TemplateName, AutoMergeDialog.Build);
        Add(t, AutoMergeHelp.TemplateName, AutoMergeHelp.Build);
        Add(t, SpeedX2Dialog.TemplateName, SpeedX2Dialog.Build);
        Add(t, SpeedX2Help.TemplateName, SpeedX2Help.Build);
        Add(t, SpeedAnimation.TemplateName, SpeedAnimation.Build);
        Add(t, GiftBoxDialog.TemplateName, GiftBoxDialog.Build);
        Add(t, FlyerDialog.TemplateName, FlyerDialog.Build);
        Add(t, FreeUpgrade.TemplateName, FreeUpgrade.Build);
        Add(t, NoMoneyDialog.TemplateName, NoMoneyDialog.Build);
        Add(t, ShopDialog.TemplateName, ShopDialog.Build);
        Add(t, SavingPotDialog.TemplateName, SavingPotDialog.Build);
    }

    private static void Add(TemplateRegistry t, string name, Func<Transform?, GameObject> build)
    {
        // The check keeps the first builder registered under a name, so to replace a template,
        // register the other one before EnsureRegistered runs.
        if (!t.Contains(name)) t.Register(name, build);
    }
}
