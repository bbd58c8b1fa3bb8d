using System.Globalization;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The buy button's offer: which plane it offers (a level some steps below the highest reached) and at what
/// price, and the purchase itself, for coins (the price of the level then rises) as a plane or a box, or for
/// diamonds as a box, onto the first free ordinary place. A purchase is committed to disk at once, counts the
/// guide's buy steps and now and then offers a free upgrade of the plane just bought.
/// </summary>
public sealed class HomeBuyOffer
{
    private readonly HomeController _home;

    public HomeBuyOffer(HomeController home)
    {
        _home = home;
    }

    /// <summary>Chooses the plane the buy button offers and shows its picture and price.</summary>
    public void UpdatePrice(bool maxCanBuy)
    {
        var data = GameData.Ins;
        if (data == null) return;
        int unlocked = data.UnlockPlaneLevel;
        int top = unlocked - GameData.BuyMaxLv;
        if (top > 1)
        {
            int offered;
            if (maxCanBuy) offered = top;
            else
            {
                int low = Math.Max(1, unlocked - GameData.BuyMinLv);
                offered = low >= top ? top : Vantor.Utils.Random.Next(low, top + 1);
            }
            data.CurrentPlaneIndex = offered - 1;
        }
        RefreshBuyButton();
    }

    /// <summary>Shows the offered plane and its current price on the buy button.</summary>
    public void RefreshBuyButton()
    {
        var data = GameData.Ins;
        var screen = MainBaseDialog.Ins;
        if (data == null || screen == null) return;
        int index = data.CurrentPlaneIndex;
        screen.ShowBuyOffer(PlaneSprite.Ins?.GetSpriteByIndex(index), Vantor.Utils.FormatCoin(Vantor.Utils.GetPrice(index), 2));
    }

    /// <summary>The buy button: buys the offered plane (or, with the level entry shown, the typed level for
    /// free) and counts the purchases of the guide's buy steps.</summary>
    public void OnBuyClick()
    {
        if (!_home.CanBuy) return;
        HomeSounds.Play(HomeSounds.Buy);
        var data = GameData.Ins;
        bool bought;
        if (string.IsNullOrEmpty(_home.inputField)) bought = CheckAndSpawnNewPlane(data?.CurrentPlaneIndex ?? 0, false, false);
        else bought = SpawnTypedLevel(_home.inputField);
        if (!bought || data == null || data.BuyHelp2) return;
        // The guide counts purchases until its second buy step is done.
        int n = Vantor.Utils.GetBuyedPlane() + 1;
        Vantor.Utils.SetBuyedPlane(n);
        if (n <= 1) return;
        _home.CanBuy = false;
        if (data.BuyHelp1) data.BuyHelp2 = true;
        data.BuyHelp1 = true;
        var guide = GuideManager.Ins;
        guide?.HideGuides();
        guide?.UpdateAfter(GuideManager.UpdateDelay);
    }

    private bool SpawnTypedLevel(string text)
    {
        var place = _home.Parking?.GetEmptyPlace();
        if (place == null)
        {
            CommonTip.Show(LocalizedUtil.t("NoParkingPlace") + GameData.OtherVer);
            return false;
        }
        if (!int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 1 || level > PlaneSprite.MaxPlaneCount)
        {
            CommonTip.Show(HomeController.BadLevelText);
            return false;
        }
        return _home.SpawnAPlane(level - 1, place, false) != null;
    }

    /// <summary>
    /// Buys a plane of index <paramref name="index"/> onto the first free ordinary place: for coins (the price
    /// of the level then rises) as a plane or, with <paramref name="hasBox"/>, as a box; for diamonds as a box.
    /// Answers whether something was bought.
    /// </summary>
    public bool CheckAndSpawnNewPlane(int index, bool hasBox, bool useRuby)
    {
        _home.HideClickTip();
        var data = GameData.Ins;
        var place = _home.Parking?.GetEmptyPlace();
        if (place == null)
        {
            CommonTip.Show(LocalizedUtil.t("NoParkingPlace") + GameData.OtherVer);
            return false;
        }
        if (data == null) return false;
        if (!useRuby)
        {
            decimal price = Vantor.Utils.GetPrice(index);
            if (data.GetTotalCoin() < price || !data.DecreaseCoin(price))
            {
                NoMoneyDialog.Show();
                return false;
            }
            Vantor.Utils.SetPrice(index);
            AirPlane? plane = null;
            if (hasBox)
            {
                _home.SpawnABox(place, index, false, HomeController.BoughtBoxOpenSeconds);
                CommonTip.Show(LocalizedUtil.t("SuccessfulPurchase"));
            }
            else
            {
                plane = _home.SpawnAPlane(index, place, false);
                StatEvent.QuickBuy.Trigger(StatParam.UnlockLevel, data.UnlockPlaneLevel.ToString(CultureInfo.InvariantCulture));
            }
            Log.Info("[HomeController] bought a " + (hasBox ? "box with a plane" : "plane") + " of level " +
                     (index + 1).ToString(CultureInfo.InvariantCulture) + " for " + price.ToString(CultureInfo.InvariantCulture) +
                     " coins on place " + place.Id.ToString(CultureInfo.InvariantCulture));
            SaveCoordinator.SaveNow("a purchase");
            UpdatePrice(false);
            _home.GetTip();
            OfferFreeUpgrade(index, plane);
            return true;
        }
        int cost = Vantor.Utils.GetPriceRuby(index);
        if (!CurrencyController.TrySpendRuby(cost)) return false;
        _home.SpawnABox(place, index, false, HomeController.BoughtBoxOpenSeconds);
        SaveCoordinator.SaveNow("a purchase");
        CommonTip.Show(LocalizedUtil.t("SuccessfulPurchase"));
        StatEvent.Diamond.Trigger(StatParam.SpendWay, "购买" + (index + 1).ToString(CultureInfo.InvariantCulture) + "级飞机");
        return true;
    }

    private void OfferFreeUpgrade(int index, AirPlane? plane)
    {
        var data = GameData.Ins;
        if (plane == null || data == null) return;
        if (data.UnlockPlaneLevel < GameData.FreeLevel || _home.PauseTip || !Vantor.Utils.GetRandom(5)) return;
        if (!Vantor.Utils.IsGuideDone() || !FreeUpgrade.CanWatchAd) return;
        FreeUpgrade.Show(new FreeUpgradeRequest(_home, index, plane, false, 1));
    }

    /// <summary>The coins cover the offered plane and an ordinary place is free.</summary>
    public bool CanBuyPlane()
    {
        var data = GameData.Ins;
        if (data == null || _home.Parking?.GetEmptyPlace() == null) return false;
        return data.GetTotalCoin() >= Vantor.Utils.GetPrice(data.CurrentPlaneIndex);
    }

    /// <summary>A random plane index for rewards: a level from max(1, L − <paramref name="d2"/>) to L −
    /// <paramref name="d1"/>, where L is the highest level reached (index 0 while L − d1 is below 1).</summary>
    public static int GetBuyIndex(int d1, int d2)
    {
        int unlocked = GameData.Ins?.UnlockPlaneLevel ?? 1;
        int top = unlocked - d1;
        if (top <= 0) return 0;
        int low = Math.Max(1, unlocked - d2);
        if (low > top) low = top;
        return Vantor.Utils.Random.Next(low, top + 1) - 1;
    }
}
