using HangarRush.Game.Shell;
namespace HangarRush.Game.Battle;

/// <summary>The battle's answer to <see cref="IBattleCoins"/>: the unpaid coins <see cref="BattleSave"/> keeps on disk.</summary>
public sealed class UnpaidBattleCoins : IBattleCoins
{
    public decimal Unpaid => BattleSave.UnpaidCoins;

    public void MarkPaid() => BattleSave.MarkCoinsPaid();
}
