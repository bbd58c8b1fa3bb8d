/*
 * Plays whole battles headlessly on the real scene, through the home screen, the battle scene's
 * buttons and the flight itself, and checks the rules that decide what a battle costs and pays.
 * Each test drives a shared fixture in a fixed order: a saved state is started, the battle scene
 * opened, a level played and the plane taken off, after which losses, clicks, videos and host time
 * move the game on. Results are read from the game, the top dialog, the engine's time scale and
 * the saved data. Diamonds, trial plane and battle coins sit in static members, so the order of
 * setting and reading them matters.
 */
using HangarRush.Game.Battle;
using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;

namespace HangarRush.Game.Tests.Battle;

/// <summary>Revival, the bonus stage, the paid weapon upgrade, the trial plane and results that survive a quit,
/// each played on the real battle scene.</summary>
// A battle keeps its coins and trial plane in values the whole process shares.
[Collection(ProcessWideCollection.Name)]
public sealed class BattleRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own fixture.
    /// </summary>
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Takes a saved state to a flying plane. The order is fixed: the home screen loads the state,
    /// the battle scene opens from it, and only a chosen level can take off.
    /// </summary>
    private void StartLevel(string state, int steps = 0)
    {
        _f.StartHome(state);
        _f.OpenBattle();
        _f.PlayLevel(steps);
        _f.TakeOff();
    }

    [Fact]
    public void The_plane_is_revived_once_and_the_second_loss_ends_the_battle_without_an_offer()
    {
        StartLevel(BattleFixture.Veteran());
        _f.VideosReady = true;
        _f.Die();
        // A loss that can still be revived stops scaled time, so the frozen battle has to be
        // released by either outcome of the offer.
        Assert.Equal(0f, _f.Engine.Time.TimeScale);
        Assert.Equal(GameState.Over, _f.Game.gameState);
        _f.Host.RunSeconds(1.1f); // the offer opens a second later, on real time
        var offer = _f.Top<RevivalDialog>();
        Assert.NotNull(offer);
        Assert.Equal("3", offer!.timerLabel!.Text);
        _f.Click("Revive");
        _f.FinishVideo(true);
        Assert.Null(_f.Top<RevivalDialog>());
        Assert.Equal(GameState.Play, _f.Game.gameState);
        Assert.True(_f.Game.hasRevivalOnce);
        // Revival refills the hit points completely and switches on both the shell and the bullet
        // buff.
        Assert.Equal(_f.Plane.Hp, _f.Plane.curHp);
        Assert.True(PlayerBuffManager.Ins!.isShellActived);
        Assert.True(PlayerBuffManager.Ins.isBulletActived);
        Assert.NotEqual(0f, _f.Engine.Time.TimeScale);

        _f.Die();
        // With the one revival spent, time keeps running at full speed, since there is no offer to
        // wait for.
        Assert.Equal(1f, _f.Engine.Time.TimeScale);
        _f.Host.RunSeconds(2.5f);
        Assert.Null(_f.Top<RevivalDialog>());
        var result = _f.Top<OverDialog>();
        Assert.NotNull(result);
        Assert.False(result!.IsWin);
        Assert.Equal(0, result.PaidDiamonds);
        // A lost battle pays no diamonds and leaves the newest level where it was.
        Assert.Equal(1, _f.Data.PlayLevel);
    }

    [Fact]
    public void A_revival_offer_that_runs_out_or_cannot_be_watched_loses_and_the_battle_never_stays_frozen()
    {
        StartLevel(BattleFixture.Veteran());
        _f.Die();
        _f.Host.RunSeconds(1.1f);
        Assert.NotNull(_f.Top<RevivalDialog>());
        // No video ready: the tip, and the countdown runs out.
        _f.Click("Revive");
        // Longer than the countdown, which starts at 3, so the offer closes by itself.
        _f.Host.RunSeconds(3.5f);
        Assert.Null(_f.Top<RevivalDialog>());
        Assert.True(_f.Game.IsLost);
        Assert.Equal(1f, _f.Engine.Time.TimeScale);
        _f.Host.RunSeconds(2.5f);
        Assert.False(_f.Top<OverDialog>()!.IsWin);
    }

    [Fact]
    public void Without_its_dialog_the_revival_offer_loses_at_once_instead_of_freezing()
    {
        StartLevel(BattleFixture.Veteran());
        // Replaces the dialog's template with one that throws, before the loss that asks for it.
        _f.Engine.Templates.Register(RevivalDialog.TemplateName, _ => throw new InvalidOperationException("broken dialog"));
        _f.Die();
        _f.Host.RunSeconds(1.2f);
        Assert.True(_f.Game.IsLost);
        Assert.Equal(1f, _f.Engine.Time.TimeScale);
        _f.Host.RunSeconds(2.5f);
        Assert.NotNull(_f.Top<OverDialog>());
    }

    [Fact]
    public void The_weapon_upgrade_is_offered_while_the_finger_is_up_and_sold_once_for_three_diamonds()
    {
        // 4 diamonds less the price of 3 leave the 1 checked below.
        CurrencyController.SetRuby(4);
        StartLevel(BattleFixture.Veteran());
        int baseLevel = _f.Plane.weaponController!.UsingWeapon!.Level;
        _f.LiftFinger();
        // Lifting the finger slows the battle instead of stopping it; pressing on the plane again
        // brings the scale back to 1.
        Assert.Equal(PauseMask.SlowScale, _f.Engine.Time.TimeScale);
        Assert.True(_f.IsShown("UpWeapon"));
        _f.Click("UpWeapon");
        Assert.Equal(1, CurrencyController.GetRuby());
        Assert.True(_f.Plane.weaponController.UsingWeapon!.Level > baseLevel);
        Assert.False(_f.IsShown("UpWeapon"));
        _f.Host.PressAtWorld(_f.Plane.Transform.Position);
        Assert.Equal(1f, _f.Engine.Time.TimeScale);
        // The second lift shows no button because the upgrade is already sold, not because only 1
        // diamond is left: too few diamonds do not hide the offer, as the next test shows.
        _f.LiftFinger();
        Assert.False(_f.IsShown("UpWeapon"));
    }

    [Fact]
    public void The_weapon_upgrade_without_enough_diamonds_sells_nothing_and_stays_offered()
    {
        // One diamond short of the price.
        CurrencyController.SetRuby(2);
        StartLevel(BattleFixture.Veteran());
        _f.LiftFinger();
        _f.Click("UpWeapon");
        Assert.Equal(2, CurrencyController.GetRuby());
        Assert.False(_f.Game.hasUpedWeapon);
        Assert.True(_f.IsShown("UpWeapon"));
    }

    [Fact]
    public void A_first_win_of_a_boss_level_runs_the_bonus_stage_and_a_replayed_win_does_not()
    {
        // A plane that can beat the level's boss.
        StartLevel(BattleFixture.Veteran(playLevel: 5, plane: 8), steps: 0);
        Assert.Equal(5, _f.Game.challengeLevel);
        Assert.True(_f.Fight(() => _f.Game.ResultShown, 400f));
        Assert.True(_f.Game.hasGenerateBonus);
        // The first win opens the next level, 5 to 6; the replay below must leave it at 6.
        Assert.Equal(6, _f.Data.PlayLevel);

        // Level 5 again from the list (one step left of the newest level): no bonus stage.
        _f.Click("Back");
        _f.Host.RunSeconds(1f);
        _f.Click("Left");
        _f.Host.RunSeconds(0.5f);
        _f.Play();
        _f.TakeOff();
        Assert.Equal(5, _f.Game.challengeLevel);
        Assert.True(_f.Fight(() => _f.Game.ResultShown, 400f));
        Assert.False(_f.Game.hasGenerateBonus);
        Assert.Equal(6, _f.Data.PlayLevel);
    }

    /// <summary>
    /// Level 12 lies inside the richer range, while 9 and 15 stand just outside it on either side.
    /// </summary>
    [Theory]
    [InlineData(12, 21)]
    [InlineData(15, 15)]
    [InlineData(9, 15)]
    public void The_bonus_stage_drops_more_for_levels_ten_to_fourteen(int level, int drops) =>
        Assert.Equal(drops, GameManager.BonusDropCount(level));

    [Fact]
    public void A_trial_plane_flies_one_battle_and_the_next_battle_takes_the_own_plane()
    {
        _f.StartHome(BattleFixture.Veteran());
        _f.OpenBattle();
        _f.VideosReady = true;
        _f.Click("Plane");
        _f.Host.RunSeconds(0.5f);
        var chooser = _f.Top<ChoosePlaneDialog>()!;
        // The scroller counts from 0, so index 2 is plane 3.
        chooser.scroller!.ScrollTo(2, false);
        _f.Host.RunFrames(2);
        Assert.False(_f.IsShown("Choose")); // plane 3 is not flown yet
        _f.Click("Try");
        _f.FinishVideo(true);
        Assert.Equal(3, GameManager.tryPlaneLevel);
        _f.Host.RunSeconds(0.5f);
        _f.Play();
        Assert.Equal(3, _f.Plane.Data!.lelver);
        // The trial changes only the plane that flies; the saved choice stays at plane 1.
        Assert.Equal(1, _f.Data.UsingPlane);
        _f.TakeOff();
        _f.Die();
        _f.Host.RunSeconds(1.1f);
        _f.Click("GiveUp");
        _f.Host.RunSeconds(2.5f);
        _f.Click("Back");
        _f.Host.RunSeconds(1f);
        // -1 means that no trial is waiting, so the next battle falls back to the saved plane.
        Assert.Equal(-1, GameManager.tryPlaneLevel);
        _f.Play();
        Assert.Equal(1, _f.Plane.Data!.lelver);
    }

    [Fact]
    public void A_locked_level_and_too_little_energy_start_nothing()
    {
        // A battle costs 6 energy, so 5 is one short and must stay unspent.
        _f.StartHome(BattleFixture.Veteran(energy: 5));
        _f.OpenBattle();
        _f.Play();
        Assert.Equal(5, _f.Data.RestStrength);
        Assert.Equal(GameState.Wait, _f.Game.gameState);
        Assert.Equal(-1, _f.Game.challengeLevel);
        // Now the energy suffices, so the refusal one step to the right can only come from the
        // locked level.
        _f.Data.RestStrength = 6;
        _f.Click("Right");
        _f.Host.RunSeconds(0.3f);
        _f.Play();
        Assert.Equal(6, _f.Data.RestStrength);
        Assert.Equal(-1, _f.Game.challengeLevel);
        _f.Click("Left");
        _f.Host.RunSeconds(0.3f);
        _f.Play();
        // Back on the open level the same 6 energy is spent, 6 - 6 = 0, and level 1 starts.
        Assert.Equal(0, _f.Data.RestStrength);
        Assert.Equal(1, _f.Game.challengeLevel);
    }

    [Fact]
    public void Quitting_on_the_result_or_the_lucky_prize_keeps_the_win_the_diamonds_and_the_coins_for_home()
    {
        StartLevel(BattleFixture.Veteran());
        DropManager.Ins!.Random = new CoinEveryKill();
        Assert.True(_f.Fight(() => _f.Game.ResultShown, 300f));
        // Both amounts are noted before the restart, to be compared with what was saved.
        decimal coins = GameManager.coinTotalGet;
        int diamonds = CurrencyController.GetRuby();
        Assert.True(coins > 0m);
        // Killed on the result screen: the level, the diamonds and the coins are on disk.
        _f.Home.Restart();
        Assert.Equal(2, _f.Data.PlayLevel);
        Assert.Equal(diamonds, CurrencyController.GetRuby());
        // Gives the home screen time to pay the saved coins out, after which none may remain
        // unpaid.
        _f.Host.RunSeconds(3f);
        decimal paid = _f.Data.GetTotalCoin();
        Assert.Equal(0m, BattleSave.UnpaidCoins);

        // Win again with the lucky prize, and quit on its reel's result: the multiplied coins are kept.
        _f.Engine.Scenes.LoadScene(GameScenes.Play);
        _f.Host.RunSeconds(1f);
        _f.Play();
        _f.TakeOff();
        DropManager.Ins!.Random = new CoinEveryKill();
        Assert.True(_f.Fight(() => _f.Game.ResultShown, 300f));
        decimal second = GameManager.coinTotalGet;
        _f.VideosReady = true;
        // A fixed seed makes the reel repeatable; it is set before the click that leads to the
        // dialog.
        LuckyPrizeDialog.UseRandom(Engine.Current, new Random(3));
        _f.Click("Lucky");
        _f.FinishVideo(true);
        _f.Host.RunSeconds(4f);
        var prize = _f.Top<LuckyPrizeDialog>()!;
        Assert.InRange(prize.Factor, 2, 10);
        Assert.Equal(second * prize.Factor, BattleSave.UnpaidCoins);
        _f.Home.Restart();
        // The payout adds the multiplied coins without their fraction: 12.5 coins at factor 3 make
        // 37.5 and add 37.
        _f.Host.RunSeconds(3f);
        // Coins are booked as whole coins.
        Assert.Equal(paid + decimal.Truncate(second * prize.Factor), _f.Data.GetTotalCoin());
        Assert.Equal(0m, BattleSave.UnpaidCoins);
    }

    /// <summary>Every kill drops a coin item (the drop roll and the kind roll answered in turn).</summary>
    private sealed class CoinEveryKill : Random
    {
        private bool _kind;

        /// <summary>
        /// Ignores the range and alternates 100, 10, 100, 10, starting with 100 because the flag
        /// begins false and is flipped first. It relies on two draws per kill; a third would swap
        /// the answers of the following kill.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            _kind = !_kind;
            return _kind ? 100 : 10;
        }
    }
}
