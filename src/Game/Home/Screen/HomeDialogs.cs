using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>Opening and closing the home features' dialogs on the home dialog stack.</summary>
public static class HomeDialogs
{
    /// <summary>Opens <paramref name="templateName"/> over the darkening background with
    /// <paramref name="args"/>; null when there is no home dialog stack.</summary>
    public static UIGroup? Open(string templateName, params object?[] args) => OpenLayers(new[] { FoundationTemplates.AlphaBG, templateName }, args);

    /// <summary>Opens <paramref name="templateName"/> alone (a hint over the screen, no background).</summary>
    public static UIGroup? OpenAlone(string templateName, params object?[] args) => OpenLayers(new[] { templateName }, args);

    private static UIGroup? OpenLayers(string[] layers, object?[] args)
    {
        var menu = ModMenu.Ins;
        if (menu == null || menu.IsDestroyed)
        {
            Log.Error("[HomeDialogs] there is no home dialog stack to open \"" + layers[^1] + "\" on");
            return null;
        }
        HomeFeatureTemplates.EnsureRegistered(menu.Engine);
        var group = menu.Overlay(layers, args);
        if (group == null) Log.Error("[HomeDialogs] \"" + layers[^1] + "\" could not be opened");
        return group;
    }

    /// <summary>Closes the dialog's group when it is the top group of the home stack (nothing else is closed).</summary>
    public static void Close(UIBehaviour dialog) => ModMenu.CloseGroupOf(dialog);

    /// <summary>The dialog is on the top group of the home stack.</summary>
    public static bool IsOnTop(UIBehaviour dialog) => ModMenu.Ins?.TopGroupHolds(dialog) == true;
}
