using HangarRush.Game.Foundation;

namespace HangarRush.Game.Progression;

/// <summary>Registers the templates of the settings and of the five-times announcement (kept when already there).</summary>
public static class SettingsTemplates
{
    public static void EnsureRegistered(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        FoundationTemplates.EnsureRegistered(engine);
        var t = engine.Templates;
        if (!t.Contains(SettingDialog.TemplateName)) t.Register(SettingDialog.TemplateName, SettingDialog.Build);
        if (!t.Contains(FiveRate.TemplateName)) t.Register(FiveRate.TemplateName, FiveRate.Build);
    }
}
