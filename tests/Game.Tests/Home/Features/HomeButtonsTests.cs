/*
 * Clicks the buttons a player can reach on the home screen one after another and collects those
 * without a visible effect. StartHome prepares a scene with the menu column unfolded, ShownButtons
 * lists what can be pressed and PathOf gives each button a name that outlasts changes to the
 * screen. The test compares the state before and after a click, closes what opened and goes on, so
 * a single failure message lists all silent buttons.
 */
using System.Linq;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Tests.Home.Screen;
namespace HangarRush.Game.Tests.Home.Features;

/// <summary>Every button the home screen shows does something a player sees: a dialog, a tip, the menu's
/// column, a purchase, or the battle.</summary>
public sealed class HomeButtonsTests
{
    /// <summary>
    /// Spliced into the save before its closing brace, hence the leading comma.
    /// </summary>
    private const string State = ",\"ExploreHelp\":true,\"AutoMergeHelp\":true,\"SpeedX2Help\":true";

    /// <summary>
    /// The caller owns the fixture and must dispose it.
    /// </summary>
    private static HomeFixture StartHome()
    {
        var f = new HomeFixture();
        SecurePrefs.SetInt("TotalRuby", 100);
        f.StartWith(HomeFixture.FinishedGuide(50m, 6).TrimEnd('}') + State + "}");
        GiftBoxController.Ins!.pause_ = true;
        f.Run(0.5f);
        // The menu's column folded out, so its buttons are on screen too.
        f.Screen.pack!.OnClick();
        f.Run(0.6f);
        return f;
    }

    private static List<UIButton> ShownButtons(HomeFixture f)
    {
        var all = new List<UIButton>();
        f.Screen.GameObject.GetComponentsInChildren(all);
        all.RemoveAll(b => !b.GameObject.ActiveInHierarchy || !b.Interactable);
        return all;
    }

    /// <summary>
    /// Buttons with the same parent name and own name share a path, and a lookup by path then finds
    /// the first of them.
    /// </summary>
    private static string PathOf(UIButton b) => b.Transform.Parent?.GameObject.Name + "/" + b.GameObject.Name;

    [Fact]
    public void No_button_on_the_home_screen_opens_nothing()
    {
        using var f = StartHome();
        var names = ShownButtons(f).ConvertAll(PathOf);
        // Without this floor an empty list would let the test pass with nothing clicked.
        Assert.True(names.Count >= 6, "only " + string.Join(", ", names));
        // A button that leaves the home scene goes last.
        names.Sort((a, b) => (a.Contains("Battle", StringComparison.Ordinal) ? 1 : 0) - (b.Contains("Battle", StringComparison.Ordinal) ? 1 : 0));

        var silent = new List<string>();
        foreach (string name in names)
        {
            // An earlier click may have folded the column in, which would hide the buttons inside
            // it.
            if (!f.Screen.pack!.open)
            {
                f.Screen.pack.OnClick();
                f.Run(0.6f);
            }
            // Looked up again by path because earlier clicks may have changed the screen; a button
            // that has vanished is reported too.
            var button = ShownButtons(f).Find(b => PathOf(b) == name);
            if (button == null)
            {
                silent.Add(name + " (gone)");
                continue;
            }
            bool packOpen = f.Screen.pack.open;
            int planes = f.Levels().Count(l => l > 0);
            int pages = f.Plugin.CountOf(HangarRush.Game.Shell.NativeMethod.OpenWebView);
            f.Host.Click(f.OnScreen(button.Transform));
            f.Run(0.6f);
            // The scene is compared first: once the battle has loaded, the remaining terms, which
            // read home objects, are not evaluated.
            bool acted = f.Engine.Scenes.ActiveScene != HangarRush.Game.Shell.GameScenes.Main
                || f.OpenDialogs() > 0
                || (CommonTip.Ins != null && CommonTip.Ins.IsShowing)
                || f.Screen.pack.open != packOpen
                || f.Levels().Count(l => l > 0) != planes
                || f.Plugin.CountOf(HangarRush.Game.Shell.NativeMethod.OpenWebView) != pages;
            if (!acted) silent.Add(name);
            if (f.Engine.Scenes.ActiveScene != HangarRush.Game.Shell.GameScenes.Main) break;
            // The cap of five keeps a dialog that refuses to close from looping forever.
            for (int i = 0; i < 5 && f.OpenDialogs() > 0; i++)
            {
                ModMenu.Ins!.Back(true);
                f.Run(0.3f);
            }
            f.Run(3f); // the tip fades
        }
        Assert.True(silent.Count == 0, "buttons that did nothing: " + string.Join(", ", silent));
    }
}
