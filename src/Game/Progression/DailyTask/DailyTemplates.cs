using HangarRush.Game.Foundation;

namespace HangarRush.Game.Progression;

/// <summary>Registers the daily dialogs' templates (templates registered under these names before are kept).</summary>
public static class DailyTemplates
{
    public static void EnsureRegistered(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var t = engine.Templates;
        FoundationTemplates.EnsureRegistered(engine);
        if (!t.Contains(DailyTaskDialog.TemplateName)) DailyTaskDialog.Register(engine);
        if (!t.Contains(DailySignDialog.TemplateName)) DailySignDialog.Register(engine);
        if (!t.Contains(LuckySpinDialog.TemplateName)) LuckySpinDialog.Register(engine);
        if (!t.Contains(RubyShop.TemplateName)) RubyShop.Register(engine);
    }

    /// <summary>Opens a daily dialog over the home dialog stack (its templates registered first); without a stack
    /// <paramref name="noStack"/> is logged and nothing opens.</summary>
    public static UIGroup? Open(string templateName, string noStack)
    {
        var menu = ModMenu.Ins;
        if (menu == null || menu.IsDestroyed)
        {
            Log.Error(noStack);
            return null;
        }
        EnsureRegistered(menu.Engine);
        return menu.Overlay(new[] { FoundationTemplates.AlphaBG, templateName });
    }
}
