/*
 * Gives dialog tests an interface shell whose answers they set through properties. The interface
 * members read those properties at the time of the call, so a test can change an answer after On
 * has installed the shell. Unset callbacks do nothing, except that ShowHomeScreen falls back to a
 * default page and Text to the key itself.
 */
using HangarRush.Game.Foundation;

namespace HangarRush.Game.Tests.Foundation.Dialogs;

/// <summary>An interface shell a test answers: each member does what the test gives it, or the default.</summary>
internal sealed class TestShell : IInterfaceShell
{
    public Func<string, string>? Texts { get; set; }
    public string Folder { get; set; } = "";
    public Action<ModMenu>? GameMaster { get; set; }
    public Action<ModMenu>? HomeScreen { get; set; }
    public string Version { get; set; } = "";
    public int Patch { get; set; } = -1;
    public Action? Rebuild { get; set; }
    public Action<string>? Tip { get; set; }

    /// <summary>A test shell given to <paramref name="engine"/>.</summary>
    public static TestShell On(Engine engine)
    {
        var shell = new TestShell();
        InterfaceShell.Use(engine, shell);
        return shell;
    }

    public string Text(string key) => Texts != null ? Texts(key) : key;

    public string LanguageFolder => Folder;

    public void EnsureGameMaster(ModMenu menu) => GameMaster?.Invoke(menu);

    public void ShowHomeScreen(ModMenu menu)
    {
        // A HomeScreen callback replaces the default cover, so no page opens unless the callback
        // opens one.
        if (HomeScreen != null) HomeScreen(menu);
        else menu.Cover(new[] { InterfaceShell.HomeScreenTemplate }, false);
    }

    public string ConfigVersion => Version;

    public int PatchVersionCode => Patch;

    public void RebuildHomeDialogs() => Rebuild?.Invoke();

    public void ShowTip(string text) => Tip?.Invoke(text);
}
