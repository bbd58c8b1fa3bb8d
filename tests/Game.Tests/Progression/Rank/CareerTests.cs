/*
 * Plays one short career and then reads it back from the dialog. Ranks, coins and plane level come
 * from stored data written before the start, the merge from a real drag on the board, and kills
 * and battles from raised progress events. The rank badge then opens the rank dialog, whose button
 * opens the career on top of it. The expected numbers differ enough to show a value that lands in
 * the wrong field.
 */
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
using HangarRush.Game.Tests.Home.Screen;
namespace HangarRush.Game.Tests.Progression.Rank;

/// <summary>The career, reached from the rank dialog on the real home scene, shows what the player has done.</summary>
public sealed class CareerTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_rank_dialog_leads_to_the_career_with_both_ranks_the_best_plane_and_the_counts_of_the_career()
    {
        // Rank 3 after a step down from rank 5.
        SecurePrefs.SetInt(RankManager.RankLevelKey, 3);
        // Both ranks are stored before the start so that the rank manager finds them: 3 is the
        // current one, 5 the best ever reached.
        SecurePrefs.SetInt(RankManager.RealRankLevelKey, 5);
        // The closing brace is cut off so that more fields can be added to the saved JSON object.
        // TrimEnd removes all trailing braces, so the save must not end in a nested object.
        _f.StartWith(HomeFixture.FinishedGuide(1_234_567m, 9).TrimEnd('}') +
                     ",\"RankHelp\":true,\"ExploreHelp\":true,\"AutoMergeHelp\":true,\"SpeedX2Help\":true}");
        GiftBoxController.Ins!.pause_ = true;
        _f.PutAll(2, 2);
        // Dropping one level 2 plane on the other merges them into a level 3 plane, the one merge
        // expected in the career.
        _f.DragPlane(0, 1);
        Assert.Equal(3, _f.LevelOn(1));
        // Three raiders shot down and two battles started, as the board and the battle button report them.
        for (int i = 0; i < 3; i++) ProgressEvents.RaiseEnemyKilled();
        ProgressEvents.RaiseBattleButtonPressed();
        ProgressEvents.RaiseBattleButtonPressed();

        _f.ClickUI(_f.Screen, "RankIcon");
        _f.Run(0.3f);
        var rankDialog = _f.TopDialog<RankCombatDialog>() ?? throw new InvalidOperationException("the badge opened no rank dialog");
        Assert.True(rankDialog.careerBtn!.ActiveInHierarchy);
        _f.ClickUI(rankDialog, "CareerBtn");
        _f.Run(0.3f);
        var career = _f.TopDialog<CareerDialog>() ?? throw new InvalidOperationException("the career button opened nothing");
        // The career lies over the rank dialog, which stays open below it.
        Assert.Equal(2, _f.OpenDialogs());

        var rank = RankManager.Ins!;
        Assert.Equal(3, career.rankIcon!.Level);
        Assert.Equal(5, career.bestRankIcon!.Level);
        Assert.Equal(RankManager.RankName(rank.GetRankData(5)), career.bestRankName!.Text);
        // The 9 comes from the save, and the level 3 plane merged above must not replace it.
        Assert.Equal("Lv.9", career.levelTxt!.Text);
        Assert.Equal("1.23M", career.totalEarningTxt!.Text);
        // Income follows the current rank 3, not the best rank 5.
        Assert.Equal(Vantor.Utils.FormatCoin(rank.GetRankData(3)!.OfflineEarning) + "/s", career.earningPerSecondTxt!.Text);
        Assert.Equal("1", career.mergesTxt!.Text);
        Assert.Equal("3", career.killsTxt!.Text);
        Assert.Equal("2", career.battlesTxt!.Text);
        foreach (string key in new[] { "CareerDialog_BestRank", "CareerDialog_Merges", "CareerDialog_Kills", "CareerDialog_Battles", "CareerDialog_Income" })
        {
            // A text equal to its own key would mean that the label has no translation.
            Assert.NotEqual(key, LocalizedUtil.t(key));
            Assert.True(_f.Shows(LocalizedUtil.t(key)), key + " is not drawn");
        }

        // Closing the career goes back to the rank dialog.
        _f.Screen.Engine.FindObjectOfType<ModMenu>()!.Back(true);
        _f.Run(0.3f);
        Assert.NotNull(_f.TopDialog<RankCombatDialog>());
    }
}
