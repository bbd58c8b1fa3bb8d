/*
 * Tests the component that turns a button into a dialog's close button, for clicks and for the
 * device's back key. Each test registers dialogs with a 300x300 close button in the middle, opens
 * them on the scene's menu, sends input through the headless host and checks which pages remain.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Dialogs;

public sealed class MenuBackBtnTests
{
    [Fact]
    public void Clicking_a_close_button_closes_the_top_group()
    {
        using var s = new DialogScene();
        s.RegisterDialogWithBackButton("UI/A");
        s.Menu.Overlay(new[] { "UI/AlphaBG", "UI/A" });
        s.Host.Click(new Vector2(540, 960));
        Assert.Empty(s.Menu.Pages);
        // The page leaves the list at once, but its objects are only gone from the menu after the
        // next frame.
        s.Host.RunFrames(1);
        Assert.Equal(0, s.Menu.Transform.ChildCount);
    }

    [Fact]
    public void One_back_key_press_closes_one_dialog_even_with_two_back_buttons_open()
    {
        using var s = new DialogScene();
        s.RegisterDialogWithBackButton("UI/A");
        s.RegisterDialogWithBackButton("UI/B");
        s.Menu.Overlay(new[] { "UI/A" });
        s.Menu.Overlay(new[] { "UI/B" });
        // Drops the callbacks from opening, so the list below holds only what the key press
        // caused.
        s.TakeCalls();
        s.Host.Back();
        Assert.Equal(new[] { "B.close", "B.despawn", "A.resume(overlay)" }, s.TakeCalls());
        // The press stays marked as handled until the next frame, so the button of A, uncovered in
        // the meantime, does not close its dialog on the same press.
        Assert.True(MenuBackBtn.BackKeyHandled(s.Engine));
        s.Host.RunFrames(1);
        Assert.False(MenuBackBtn.BackKeyHandled(s.Engine));
        s.Host.Back();
        Assert.Empty(s.Menu.Pages);
    }

    [Fact]
    public void A_button_told_to_ignore_the_back_key_only_answers_clicks()
    {
        using var s = new DialogScene();
        s.RegisterDialogWithBackButton("UI/A", ignoreBackKey: true);
        s.Menu.Overlay(new[] { "UI/A" });
        s.Host.Back();
        Assert.Single(s.Menu.Pages);
        // The same button still closes on a click, so the flag affects the key alone.
        s.Host.Click(new Vector2(540, 960));
        Assert.Empty(s.Menu.Pages);
    }

    [Fact]
    public void A_back_button_on_a_covered_page_does_not_hear_the_back_key()
    {
        using var s = new DialogScene();
        s.RegisterDialogWithBackButton("UI/A");
        s.RegisterDialog("UI/Full");
        s.Menu.Overlay(new[] { "UI/A" });
        s.Menu.Cover(new[] { "UI/Full" }, false);
        s.Host.Back();
        // Both pages remain: the button on A is hidden and stays silent, and the covering page has
        // no back button.
        Assert.Equal(2, s.Menu.Pages.Count);
    }

    [Fact]
    public void A_disabled_close_button_does_not_close()
    {
        using var s = new DialogScene();
        s.RegisterDialogWithBackButton("UI/A");
        var g = s.Menu.Overlay(new[] { "UI/A" })!;
        // Disabled after opening, so the click hits the button's area and still must not close the
        // page.
        g.Items[0].Instance.Transform.Find("Close")!.GameObject.GetComponent<UIButton>()!.Interactable = false;
        s.Host.Click(new Vector2(540, 960));
        Assert.Single(s.Menu.Pages);
    }
}
