/*
 * Opens each listed dialog twice and counts the native calls that show and hide the banner advert.
 * The dialog's name is the test case: Open maps it to the Show method and Top to the typed lookup
 * of the open dialog, whose Close button is then clicked. The three lists of names have to be kept
 * in step.
 */
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
using HangarRush.Game.Tests.Home.Screen;

namespace HangarRush.Game.Tests.Home.Features;

/// <summary>The dialogs that show the banner advert while they are open: one banner when a dialog opens, and
/// it is hidden once when the player closes the dialog, every time the dialog is opened again.</summary>
public sealed class DialogBannerTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<string> Dialogs() => new()
    {
        "SavingPot", "NoMoney", "AutoMerge", "SpeedX2", "Shop", "Flyer", "DailySign", "RubyShop", "DailyTask",
    };

    /// <summary>
    /// The last arm takes whatever is not named above it, so a new name in Dialogs without its own
    /// arm here would quietly test the daily task dialog again. The same holds for Top.
    /// </summary>
    private static UIGroup? Open(string which) => which switch
    {
        "SavingPot" => SavingPotDialog.Show(),
        "NoMoney" => NoMoneyDialog.Show(),
        "AutoMerge" => AutoMergeDialog.Show(),
        "SpeedX2" => SpeedX2Dialog.Show(),
        "Shop" => ShopDialog.Show(),
        "Flyer" => FlyerDialog.Show(),
        "DailySign" => DailySignDialog.Show(),
        "RubyShop" => RubyShop.Show(),
        _ => DailyTaskDialog.Show(),
    };

    private Component? Top(string which) => which switch
    {
        "SavingPot" => _f.TopDialog<SavingPotDialog>(),
        "NoMoney" => _f.TopDialog<NoMoneyDialog>(),
        "AutoMerge" => _f.TopDialog<AutoMergeDialog>(),
        "SpeedX2" => _f.TopDialog<SpeedX2Dialog>(),
        "Shop" => _f.TopDialog<ShopDialog>(),
        "Flyer" => _f.TopDialog<FlyerDialog>(),
        "DailySign" => _f.TopDialog<DailySignDialog>(),
        "RubyShop" => _f.TopDialog<RubyShop>(),
        _ => _f.TopDialog<DailyTaskDialog>(),
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void A_dialog_shows_one_banner_while_open_and_hides_it_once_when_closed(string which)
    {
        _f.StartWith(HomeFixture.FinishedGuide(1000m, 3));
        GiftBoxController.Ins!.pause_ = true;
        _f.Run(0.3f);
        // Calls made while the scene started are taken as the baseline, so only the dialog's own
        // are judged.
        int shown = _f.Plugin.CountOf(NativeMethod.ShowBannerAds), hidden = _f.Plugin.CountOf(NativeMethod.HideBannerAds);
        // The second round shows that reopening asks for a new banner and that closing hides it
        // again: in round 2 the counts are shown + 2 and hidden + 1 while open, then hidden + 2
        // after closing.
        for (int round = 1; round <= 2; round++)
        {
            Assert.NotNull(Open(which));
            _f.Run(0.5f);
            Assert.Equal(shown + round, _f.Plugin.CountOf(NativeMethod.ShowBannerAds));
            Assert.Equal(hidden + round - 1, _f.Plugin.CountOf(NativeMethod.HideBannerAds));

            _f.ClickUI(Top(which) ?? throw new InvalidOperationException(which + " did not open"), "Close");
            _f.Run(0.5f);
            Assert.Equal(0, _f.OpenDialogs());
            Assert.Equal(hidden + round, _f.Plugin.CountOf(NativeMethod.HideBannerAds));
        }
    }
}
