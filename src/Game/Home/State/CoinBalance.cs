using System.Globalization;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The coin balance of the saved state, in whole coins: gains stop at the largest amount, spending takes only
/// what the balance covers, and every change raises <see cref="EventManager.CoinChanged"/> and tells the save
/// point. Coins already paid but still flying to the counter are kept apart until they land; every save counts
/// them.
/// </summary>
public sealed class CoinBalance
{
    private SavedGameState _state = new();
    private decimal _inFlight;

    /// <summary>The saved state whose balance this is (the game state hands over the one it loaded).</summary>
    public void Attach(SavedGameState state) => _state = state;

    public decimal Total => _state.TotalCoin;

    /// <summary>Coins paid and still flying to the counter.</summary>
    public decimal InFlight => _inFlight;

    /// <summary>Adds the whole part of <paramref name="value"/>; a negative amount is refused.</summary>
    public void Add(decimal value)
    {
        value = decimal.Truncate(value);
        if (value < 0m)
        {
            Log.Warning("[GameData] a negative coin amount (" + value.ToString(CultureInfo.InvariantCulture) + ") was not added");
            return;
        }
        decimal total = _state.TotalCoin;
        if (total == decimal.MaxValue) return;
        _state.TotalCoin = decimal.MaxValue - total < value ? decimal.MaxValue : total + value;
        SaveCoordinator.Changed();
        EventManager.CoinChanged.Trigger();
    }

    /// <summary>Coins paid that still fly: saved from now on, shown when they land.</summary>
    public void AddFlying(decimal value)
    {
        value = decimal.Truncate(value);
        if (value <= 0m) return;
        _inFlight += value;
        SaveCoordinator.SaveNow("coins paid");
    }

    /// <summary>Flying coins reach the counter: they move into the balance.</summary>
    public void LandFlying(decimal value)
    {
        value = decimal.Truncate(value);
        if (value <= 0m) return;
        _inFlight = Math.Max(0m, _inFlight - value);
        Add(value);
    }

    /// <summary>Takes the whole part of <paramref name="value"/> when the balance covers it; false, with nothing
    /// changed, when it does not (or the amount is negative).</summary>
    public bool Spend(decimal value)
    {
        value = decimal.Truncate(value);
        if (value < 0m)
        {
            Log.Warning("[GameData] a negative coin amount (" + value.ToString(CultureInfo.InvariantCulture) + ") cannot be spent");
            return false;
        }
        if (_state.TotalCoin < value) return false;
        _state.TotalCoin -= value;
        SaveCoordinator.Changed();
        EventManager.CoinChanged.Trigger();
        return true;
    }
}
