namespace HangarRush.Game.Foundation;

/// <summary>Scene settings that the economy reads like table data.</summary>
public class GameConfig
{
    /// <summary>Diamonds for one rewarded video in the diamond shop and on the video buttons.</summary>
    public int rewardedVideoAmount = 10;

    /// <summary>Store identifier of the app on Android; nothing reads it.</summary>
    public string androidPackageID = "com.hangarrush.game";

    /// <summary>Store identifier on iOS; nothing reads it.</summary>
    public string iosAppID = "";

    /// <summary>Store identifier on macOS; nothing reads it.</summary>
    public string macAppID = "";

    /// <summary>
    /// Percent of the rank's income per second that is paid for time away. Half the live rate: coming
    /// back after two hours pays an hour of play, which is worth returning for without making staying
    /// away better than playing.
    /// </summary>
    public float offlineEarningRate = 50f;
}
