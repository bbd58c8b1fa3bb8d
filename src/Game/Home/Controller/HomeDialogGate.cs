using System.Collections;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// Dialogs and effects the game offers by itself wait for a free home screen: no dialog open over it and no
/// plane held. A waiting offer looks again every half second; the one-time helps (auto merge, speed boost) wait
/// two seconds more once the screen is free.
/// </summary>
public sealed class HomeDialogGate
{
    private readonly HomeController _home;

    public HomeDialogGate(HomeController home)
    {
        _home = home;
    }

    /// <summary>A dialog is open over the home screen (the stack's top page holds more than the screen).</summary>
    public static bool IsDialogShowed()
    {
        var menu = ModMenu.Ins;
        if (menu == null || menu.IsDestroyed) return false;
        var page = menu.TopPage;
        return page != null && page.Groups.Count > 1;
    }

    /// <summary>The screen is free: no dialog is open and no plane is held.</summary>
    public bool IsScreenFree => !IsDialogShowed() && !_home.PlaneIsPress;

    /// <summary>Runs <paramref name="cb"/> once <paramref name="wait"/> seconds have passed and the screen is free.</summary>
    public void WaitShowDialog(Action cb, float wait)
    {
        ArgumentNullException.ThrowIfNull(cb);
        _home.StartRoutine(ShowWhenFree(cb, wait));
    }

    private IEnumerator ShowWhenFree(Action cb, float wait)
    {
        if (wait > 0f) yield return new WaitForSeconds(wait);
        while (!IsScreenFree) yield return new WaitForSeconds(HomeController.BusyWaitSeconds);
        Guarded.Run(cb, "a waiting dialog");
    }

    /// <summary>Opens the new-plane dialog for <paramref name="level"/> once the screen is free.</summary>
    public void ShowMergeNewPlane(int level) => WaitShowDialog(() => MergePlane.Show(level), 0f);

    /// <summary>Once battles are open, points once at the auto-merge button.</summary>
    public void CheckAutoMerge()
    {
        var data = GameData.Ins;
        if (data == null || !data.ExploreHelp || data.AutoMergeHelp) return;
        WaitShowDialog(static () =>
        {
            if (GameData.Ins is { AutoMergeHelp: false }) AutoMergeHelp.Show();
        }, HomeController.HelpWaitSeconds);
    }

    /// <summary>Points once at the speed-boost button (after the first free auto merge).</summary>
    public void CheckSpeedX2()
    {
        var data = GameData.Ins;
        if (data == null || data.SpeedX2Help) return;
        WaitShowDialog(static () =>
        {
            if (GameData.Ins is { SpeedX2Help: false }) SpeedX2Help.Show();
        }, HomeController.HelpWaitSeconds);
    }

    /// <summary>Plays the speed fly-through over the home screen once the screen is free.</summary>
    public void SpeedAnimation() => WaitShowDialog(static () =>
    {
        var screen = MainBaseDialog.Ins;
        if (screen == null || screen.IsDestroyed) return;
        var fx = Engine.Current.Templates.TryInstantiate(Home.SpeedAnimation.TemplateName, screen.Transform);
        fx?.Transform.SetAsLastSibling();
    }, 0f);
}
