/*
 * Plays the guide through the running home scene: a test starts from a save, lets time pass until
 * a step opens, then buys, drags or goes back. It then checks `ShowGuide`, the planes on the grid
 * and the stored flags. Two purchases lead from the buy step to the merge step, and the merge
 * leads to the combat step. Steps open after a delay and not while a dialog is open, so time must
 * run before a step is asserted.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Home.Screen;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
namespace HangarRush.Game.Tests.Home.Guide;

/// <summary>The guide's steps, its narrowed drag rules, its blocker and its memory across restarts.</summary>
public sealed class GuideManagerTests : IDisposable
{
    /// <summary>
    /// Not started in a constructor, because the tests begin from different saves. Each test must
    /// start it before using `Guide`.
    /// </summary>
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up on every use, so it follows the current instance after a restart or a rebuilt
    /// screen.
    /// </summary>
    private GuideManager Guide => GuideManager.Ins ?? throw new InvalidOperationException("no guide");

    /// <summary>A fresh install up to the merge step: two level-1 planes on places 0 and 1.</summary>
    private void ToMergeStep()
    {
        _f.Start();
        _f.Run(0.5f);
        _f.ClickBuy();
        _f.ClickBuy();
        // The step changes only some time after the second purchase, so the assertion needs this
        // wait.
        _f.Run(0.5f);
        Assert.Equal(GuideManager.StepMerge, Guide.ShowGuide);
    }

    [Fact]
    public void In_the_buy_step_only_the_buy_button_takes_presses()
    {
        // The merge and combat flags are already set but the buy flag is missing, and the guide
        // still opens at the buy step. The level-2 plane is there to have something to drag.
        _f.StartWith("{\"CombatHelp1\":true,\"MergePlaneHelp\":true,\"RankHelp1\":true}", "{\"listPlanes\":[{\"level\":2,\"parkId\":3}],\"listBoxes\":[]}");
        _f.Run(0.5f);
        Assert.Equal(GuideManager.StepBuy, Guide.ShowGuide);
        Assert.True(Guide.raycast!.GameObject.ActiveSelf);

        // The plane on place 3 cannot be picked up through the blocker.
        _f.DragPlane(3, 8);
        Assert.Equal(2, _f.LevelOn(3));
        Assert.False(_f.Home.PlaneIsPress);

        // The same blocker lets the buy button through: the new level-1 plane lands on the first
        // free place, 0.
        _f.ClickBuy();
        Assert.Equal(1, _f.LevelOn(0));
    }

    [Fact]
    public void In_the_merge_step_a_plane_only_lands_on_the_plane_of_the_other_guided_place()
    {
        ToMergeStep();

        // Not onto an empty place, not onto the delete bin, not onto a combat place.
        _f.DragPlane(0, 7);
        Assert.Equal(new[] { 1, 1 }, new[] { _f.LevelOn(0), _f.LevelOn(1) });
        Assert.Equal(0, _f.LevelOn(7));
        _f.DragPlane(1, 12);
        Assert.Equal(0, _f.LevelOn(12));
        _f.DragTo(0, HomeLayout.BinPosition);
        Assert.Equal(1, _f.LevelOn(0));
        Assert.Equal(GuideManager.StepMerge, Guide.ShowGuide);

        // The merged plane stays on the place it was dropped on, so the level-2 plane is on 0 and
        // place 1 becomes empty.
        _f.DragPlane(1, 0);
        Assert.Equal(2, _f.LevelOn(0));
        Assert.Equal(0, _f.LevelOn(1));
    }

    [Fact]
    public void In_the_merge_step_a_plane_dropped_on_a_plane_beyond_the_first_two_places_goes_back()
    {
        // A restart in the merge step with a third plane (bought before the guide counted it).
        _f.StartWith("{\"RankHelp1\":true}", "{\"listPlanes\":[{\"level\":1,\"parkId\":0},{\"level\":1,\"parkId\":1},{\"level\":1,\"parkId\":2}],\"listBoxes\":[]}");
        // Brings the guide into the merge step by hand: two planes counted as bought, buying
        // closed, then a new decision after 0.3 s, which the following half second covers.
        Vantor.Utils.SetBuyedPlane(2);
        _f.Home.CanBuy = false;
        Guide.UpdateAfter(0.3f);
        _f.Run(0.5f);
        Assert.Equal(GuideManager.StepMerge, Guide.ShowGuide);

        // The planes on 0 and 2 have the same level, so they would merge under the ordinary rules.
        // Only the guide's limit to the first two places sends the plane back.
        _f.DragPlane(0, 2);
        Assert.Equal(new[] { 1, 1, 1 }, new[] { _f.LevelOn(0), _f.LevelOn(1), _f.LevelOn(2) });
    }

    [Fact]
    public void In_the_combat_step_a_plane_only_lands_on_a_free_combat_place()
    {
        ToMergeStep();
        _f.DragPlane(1, 0);
        // A step waits for an open dialog, so going back comes first and the time runs after it.
        _f.Host.Back();
        _f.Run(0.6f);
        Assert.Equal(GuideManager.StepCombat, Guide.ShowGuide);
        Assert.True(Guide.combatHand!.ActiveSelf);

        _f.DragPlane(0, 6);
        Assert.Equal(2, _f.LevelOn(0));
        Assert.Equal(0, _f.LevelOn(6));

        // Landing on a combat place stores the first combat flag only; the second stays unset.
        _f.DragPlane(0, 14);
        Assert.Equal(2, _f.LevelOn(14));
        Assert.True(_f.Data.CombatHelp1);
        Assert.False(_f.Data.CombatHelp2);
    }

    [Fact]
    public void A_restart_in_the_middle_of_the_guide_resumes_at_the_step_the_stored_flags_give()
    {
        ToMergeStep();
        _f.DragPlane(1, 0);
        Assert.True(_f.Data.MergePlaneHelp);

        // The step itself is not asserted before the restart, only the stored merge flag. The
        // combat step afterwards has to come from that flag.
        _f.Restart();
        _f.Run(0.5f);

        Assert.Equal(2, _f.LevelOn(0));
        Assert.Equal(GuideManager.StepCombat, Guide.ShowGuide);
        Assert.False(Vantor.Utils.IsGuideDone());
    }

    /// <summary>
    /// Ten coins do not cover the price, so both clicks fail. Two counted clicks would have moved
    /// the guide on to the merge step, as they do in `ToMergeStep`.
    /// </summary>
    [Fact]
    public void A_purchase_that_fails_does_not_count_towards_the_guide()
    {
        _f.StartWith("{\"TotalCoin\":\"10\"}");
        _f.Run(0.5f);

        _f.ClickBuy();
        _f.ClickBuy();

        Assert.Equal(0, Vantor.Utils.GetBuyedPlane());
        Assert.True(_f.Home.CanBuy);
        Assert.False(_f.Data.BuyHelp1);
        Assert.Equal(GuideManager.StepBuy, Guide.ShowGuide);
    }

    [Fact]
    public void Of_several_quick_updates_only_the_last_decides_and_a_step_waits_for_an_open_dialog()
    {
        _f.Start();
        _f.Run(0.5f);
        // Clears the current step, so a step seen later must come from the updates below.
        Guide.HideGuides();

        Guide.UpdateAfter(0.3f);
        Guide.UpdateAfter(0.3f);
        // The dialog opens before the 0.3 s are over. When the delay ends no step is shown and
        // `updateNum` is back at 0, yet the buy step still appears once the dialog is closed.
        MergePlane.Show(2);
        _f.Run(1f);
        Assert.Equal(GuideManager.StepNone, Guide.ShowGuide);
        Assert.Equal(0, Guide.updateNum);

        _f.Host.Back();
        _f.Run(1f);
        Assert.Equal(GuideManager.StepBuy, Guide.ShowGuide);
    }

    [Fact]
    public void After_a_language_switch_the_guide_stays_over_the_rebuilt_home_screen_in_the_new_language()
    {
        _f.Start();
        _f.Run(0.5f);

        Assert.True(LangItem.SwitchLanguage(LanguageEnum.zh));
        _f.Run(0.2f);

        // Nothing but the toast lies over the guide.
        var canvas = Guide.Transform.Parent!;
        // Later siblings are drawn on top, so everything after the guide's own index covers it.
        for (int i = Guide.Transform.SiblingIndex + 1; i < canvas.ChildCount; i++)
            Assert.NotNull(canvas.GetChild(i).GameObject.GetComponent<CommonTip>());
        Assert.True(LocalizedUtil.ContainChinese(Guide.buyText!.Text));
        Assert.Equal(GuideManager.StepBuy, Guide.ShowGuide);
        // The rebuilt screen must also fill in its price again, not only change its texts.
        Assert.Equal(Vantor.Utils.FormatCoin(Vantor.Utils.GetPrice(0)), _f.Screen.buyPrice!.Text);
        _f.ClickBuy();
        Assert.Equal(1, _f.LevelOn(0));
    }
}
