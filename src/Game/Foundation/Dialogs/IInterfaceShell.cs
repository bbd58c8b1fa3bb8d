namespace HangarRush.Game.Foundation;

/// <summary>
/// What the dialog layer asks of the game around it: the texts of the current language, its resource folder,
/// the game master behind a new home stack, the home screen, the version for the version label, rebuilding the
/// home dialogs after a language switch and the switch's toast. The start-up registers one on each engine
/// (<see cref="InterfaceShell.Use"/>); an engine without one gets the members' defaults (keys show as
/// themselves, no language folder, no game master, the plain home screen, no version).
/// </summary>
public interface IInterfaceShell
{
    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    string Text(string key) => key;

    /// <summary>The current language's folder prefix ("en/"; "" for none).</summary>
    string LanguageFolder => "";

    /// <summary>A home stack was created: the game master it needs is created when none exists.</summary>
    void EnsureGameMaster(ModMenu menu)
    {
    }

    /// <summary>Opens the home scene's root dialog over <paramref name="menu"/>.</summary>
    void ShowHomeScreen(ModMenu menu) => menu.Cover(new[] { InterfaceShell.HomeScreenTemplate }, false);

    /// <summary>The build's version text ("1.0.3").</summary>
    string ConfigVersion => "";

    /// <summary>The installed patch's version code (-1 when none is installed).</summary>
    int PatchVersionCode => -1;

    /// <summary>Builds every home dialog again from the current language's templates.</summary>
    void RebuildHomeDialogs()
    {
    }

    /// <summary>Shows a short toast.</summary>
    void ShowTip(string text)
    {
    }
}

/// <summary>Reaches the <see cref="IInterfaceShell"/> of an engine.</summary>
public static class InterfaceShell
{
    /// <summary>The template of the home screen's root dialog.</summary>
    public const string HomeScreenTemplate = "UI/MainBaseDialog";

    private static readonly IInterfaceShell _defaults = new Defaults();

    /// <summary>The shell of the engine running on this thread, or the defaults.</summary>
    public static IInterfaceShell Current => Of(Engine.CurrentOrNull);

    /// <summary>The shell of <paramref name="engine"/>, or the defaults.</summary>
    public static IInterfaceShell Of(Engine? engine) => engine?.Singletons.Get<IInterfaceShell>() ?? _defaults;

    /// <summary>True when <paramref name="engine"/> has a shell of its own.</summary>
    public static bool IsConnected(Engine engine) => engine.Singletons.Get<IInterfaceShell>() != null;

    /// <summary>Gives <paramref name="engine"/> its shell (replacing any other).</summary>
    public static void Use(Engine engine, IInterfaceShell shell)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(shell);
        engine.Singletons.Register(shell);
    }

    /// <summary>Takes <paramref name="shell"/> off <paramref name="engine"/> when it is still the one in use.</summary>
    public static void Forget(Engine engine, IInterfaceShell shell) => engine.Singletons.Unregister(shell);

    private sealed class Defaults : IInterfaceShell
    {
    }
}
