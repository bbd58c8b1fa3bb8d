using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>What the daily features read of the game state: the entries of the settings resource (the
/// sign-in rewards, the lucky-spin sectors), the texts' variant suffix and whether the first-time guide is
/// finished. The home scene builder registers the game state's view as this.</summary>
public interface IPlayerSettings
{
    /// <summary>An object entry of the settings resource, or null.</summary>
    JObject? ConfigObject(string key);

    /// <summary>An array entry of the settings resource, or null.</summary>
    JArray? ConfigArray(string key);

    /// <summary>The suffix that picks a variant wording of some texts (empty for none).</summary>
    string TextVariant { get; }

    /// <summary>The highest battle level the player has opened (1 at the start).</summary>
    int PlayLevel { get; }

    /// <summary>The level of the best plane the player has made (1 at the start).</summary>
    int UnlockedPlaneLevel { get; }

    /// <summary>The first-time guide is finished.</summary>
    bool GuideDone { get; }

    /// <summary>Shows a rewarded video; <paramref name="finished"/> runs only when it was watched to the end
    /// (with none ready the player is told so and nothing runs).</summary>
    void ShowRewardedVideo(Action finished, Action? started);

    /// <summary>The player goes to the store's payment sheet: coming back from it is not time away and offers
    /// no offline earnings (the same mark a video sets).</summary>
    void PurchaseStarted();

    /// <summary>The payment sheet answered; a sheet drawn inside the game never left it, so the mark goes.</summary>
    void PurchaseEnded();

    static IPlayerSettings? Current => Singletons.Get<IPlayerSettings>();
}
