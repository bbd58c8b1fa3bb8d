using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>The coins won in battles and not yet paid on the home screen (kept on disk until then). The start-up
/// registers the battle side's answer on the engine (<see cref="Current"/>); the home scene's coin flights pay
/// them and mark them paid.</summary>
public interface IBattleCoins
{
    /// <summary>Coins won in battles that the home screen has not paid yet (0 when none).</summary>
    decimal Unpaid { get; }

    /// <summary>The unpaid coins are booked in the game state: they count as paid from now on.</summary>
    void MarkPaid();

    /// <summary>The battle coins of the running engine, or null.</summary>
    static IBattleCoins? Current => Singletons.Get<IBattleCoins>();
}
