using HangarRush.Game.Home;

namespace HangarRush.Game.Combat;

/// <summary>
/// Where the coins of the home raiders fly (one scene-wide instance): <see cref="coin"/> stands for the home
/// screen's coin counter, <see cref="savingPot"/> for the saving-pot button (the saving pot's feature tells it
/// where that is through its <see cref="CounterTarget.Find"/>; until then the coins of a crossing do not fly).
/// The raiders ask it where their coins fly (<see cref="CoinTarget"/>, <see cref="SavingPotTarget"/>).
/// </summary>
public sealed class HomeCoinTargets : Singleton<HomeCoinTargets>
{

    public HomeCoinTargets()
    {
    }

    /// <summary>The coin counter's stand-in.</summary>
    public CounterTarget? coin;

    /// <summary>The saving-pot button's stand-in.</summary>
    public CounterTarget? savingPot;

    /// <summary>Makes the scene's targets; the scene builder tells the coin target where the coin counter is.</summary>
    public static HomeCoinTargets Create(string name = "HomeCoinTargets")
    {
        var go = new GameObject(name);
        var coin = new GameObject("CoinTarget", go.Transform).AddComponent<CounterTarget>();
        var pot = new GameObject("SavingPotTarget", go.Transform).AddComponent<CounterTarget>();
        var targets = go.AddComponent<HomeCoinTargets>();
        targets.coin = coin;
        targets.savingPot = pot;
        return targets;
    }

    /// <summary>Where a kill's coins fly: the coin counter, or null while it is not up.</summary>
    public Transform? CoinTarget() => coin?.Locate();

    /// <summary>Where a crossing's coins fly: the saving pot, or null while it has no button.</summary>
    public Transform? SavingPotTarget() => savingPot?.Locate();
}
