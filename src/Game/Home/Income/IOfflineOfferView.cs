namespace HangarRush.Game.Home;

/// <summary>Where the game state's offline-earnings offer opens once the home screen is free: the scene
/// builder registers the earnings controller, which opens the offline-earnings dialog.</summary>
public interface IOfflineOfferView
{
    /// <summary>Offers <paramref name="seconds"/> away at <paramref name="incomePerSecond"/> coins a second.</summary>
    void ShowOfflineEarning(long seconds, decimal incomePerSecond);

    /// <summary>The view of the running scene, or null.</summary>
    static IOfflineOfferView? Current => Singletons.Get<IOfflineOfferView>();
}
