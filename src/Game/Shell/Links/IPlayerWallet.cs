namespace HangarRush.Game.Shell;

/// <summary>The player's coins and diamonds as the reward features pay into them. Every change is booked at
/// once (diamonds fly to their counter by themselves). The home scene builder registers the game state's
/// wallet as this.</summary>
public interface IPlayerWallet
{
    /// <summary>The coin balance.</summary>
    decimal Coins { get; }

    /// <summary>The diamond balance.</summary>
    int Diamonds { get; }

    /// <summary>Adds <paramref name="delta"/> diamonds (negative to spend; the balance never goes below 0).</summary>
    void ChangeDiamonds(int delta);

    /// <summary>Books <paramref name="amount"/> coins; false when there is no game state to book them into.</summary>
    bool AddCoins(decimal amount);

    /// <summary>The wallet of the running game, or null.</summary>
    static IPlayerWallet? Current => Singletons.Get<IPlayerWallet>();
}
