using System.Globalization;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The diamond balance: a whole number, never below 0, stored under "TotalRuby" and kept in memory after the
/// first read. Every change is written at once, so a gain whose diamonds are still flying to the counter is
/// already safe, and changes that overlap a flight add up. Each engine's game keeps its own balance in memory
/// (code with no engine on its thread shares one of the process).
/// </summary>
public static class CurrencyController
{
    /// <summary>The store key of the balance.</summary>
    public const string TotalRuby = "TotalRuby";

    private static readonly Balance _detached = new();

    /// <summary>Raised after every write of the balance (the handlers of the game running on this thread).</summary>
    public static event Action? RubyChanged
    {
        add => State.Changed += value;
        remove => State.Changed -= value;
    }

    private static Balance State
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            return engine == null ? _detached : engine.Singletons.GetOrCreate(static () => new Balance());
        }
    }

    /// <summary>The balance (read from the store on the first call).</summary>
    public static int GetRuby()
    {
        var state = State;
        if (state.Ruby < 0)
        {
            int stored = SecurePrefs.GetInt(TotalRuby, 0);
            if (stored < 0)
            {
                Log.Warning("[CurrencyController] the saved diamond balance " + stored.ToString(CultureInfo.InvariantCulture) + " is negative; 0 is used");
                stored = 0;
            }
            state.Ruby = stored;
        }
        return state.Ruby;
    }

    /// <summary>Sets and stores the balance (a negative value is stored as 0) and raises <see cref="RubyChanged"/>.</summary>
    public static void SetRuby(int value)
    {
        if (value < 0)
        {
            Log.Warning("[CurrencyController] a negative diamond balance (" + value.ToString(CultureInfo.InvariantCulture) + ") was set as 0");
            value = 0;
        }
        var state = State;
        state.Ruby = value;
        try
        {
            SecurePrefs.SetInt(TotalRuby, value);
            SaveCoordinator.SaveNow("diamonds");
        }
        catch (KeyValueStoreException)
        {
            // The store has logged why; the balance in memory stays right for this run.
        }
        var handler = state.Changed;
        if (handler == null) return;
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Log.Exception("[CurrencyController] a diamond counter failed", e);
        }
    }

    /// <summary>
    /// Adds <paramref name="delta"/> (negative to spend), flooring the balance at 0 and holding it at the largest
    /// integer. A gain also flies diamonds to the counter. Reports the change to the analytics.
    /// </summary>
    public static void ChangeRuby(int delta)
    {
        long sum = (long)GetRuby() + delta;
        int balance = sum < 0 ? 0 : sum > int.MaxValue ? int.MaxValue : (int)sum;
        SetRuby(balance);
        if (delta > 0) AddCoinFromPlay.Ins?.ShowAddDiamondTween(balance);
        long amount = Math.Abs((long)delta);
        StatEvent.Diamond.Trigger(delta > 0 ? StatParam.DiamondsGained : StatParam.DiamondsSpent,
            (int)Math.Min(amount, int.MaxValue));
    }

    /// <summary>Spends <paramref name="cost"/> diamonds when the balance holds them and answers true; otherwise
    /// shows the "not enough diamonds" tip, spends nothing and answers false.</summary>
    public static bool TrySpendRuby(int cost)
    {
        if (GetRuby() < cost)
        {
            CommonTip.Show(LocalizedUtil.t("NoEnoughDiamonds"));
            return false;
        }
        ChangeRuby(-cost);
        return true;
    }

    /// <summary>Forgets the balance in memory, so that the next read takes it from the store (tests, and a
    /// store that was replaced).</summary>
    internal static void ResetCache() => State.Ruby = -1;

    private sealed class Balance
    {
        // -1 while nothing has been read.
        public int Ruby = -1;

        public Action? Changed;
    }
}
