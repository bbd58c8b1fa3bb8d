using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// Pays a daily reward: diamonds go to the balance (and fly to their counter), coins are booked at once and
/// shown flying from where the player pressed to the coin counter. Either way the player sees a tip and the
/// payment is saved before the call returns.
/// </summary>
public static class RewardPay
{
    public const string GotDiamondsKey = "GotDiamondsByFree";
    public const string GotCoinsKey = "GotCoins";
    public const string RewardSound = "Audio/Reward";

    /// <summary>Pays <paramref name="amount"/> of <paramref name="type"/>; <paramref name="from"/> is the canvas
    /// position the coins fly from. Nothing for an amount of 0 or less.</summary>
    public static void Pay(RewardType type, decimal amount, Vector2 from, string what)
    {
        amount = decimal.Truncate(amount);
        if (amount <= 0m) return;
        if (type == RewardType.Ruby)
        {
            int diamonds = amount >= int.MaxValue ? int.MaxValue : (int)amount;
            var wallet = IPlayerWallet.Current;
            if (wallet == null)
            {
                Log.Error("[RewardPay] there is no wallet to pay " + what + " into");
                return;
            }
            wallet.ChangeDiamonds(diamonds);
            CommonTip.Show(LocalizedUtil.t(GotDiamondsKey, diamonds.ToString(CultureInfo.InvariantCulture)));
        }
        else
        {
            var wallet = IPlayerWallet.Current;
            if (wallet == null || !wallet.AddCoins(amount))
            {
                Log.Error("[RewardPay] there is no game state to pay " + what + " into");
                return;
            }
            ProgressEvents.RaiseCoinsRewarded(amount, from);
            CommonTip.Show(LocalizedUtil.t(GotCoinsKey, amount.ToString("0", CultureInfo.InvariantCulture)));
        }
        Sound.Ins?.PlayPath(RewardSound);
        RewardSave.Now(what);
    }

    /// <summary>Where an interface object is on its canvas (canvas units).</summary>
    public static Vector2 CanvasPosition(Component? c)
    {
        if (c == null || c.IsDestroyed) return new Vector2(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f);
        c.GetComponentInParent<Canvas>()?.Layout();
        return c.Transform.Position;
    }
}
