namespace HangarRush.Game.Shell;

/// <summary>The game's rewarded video for a caller that must hear both of its endings (the battle's revival
/// loses when the video is left early). The scene builders register the game state's view as this.</summary>
public interface IRewardVideo
{
    /// <summary>Shows a rewarded video and calls <paramref name="done"/> with whether it was watched to the end;
    /// a watched one counts towards the daily tasks and achievements. With none ready the player is told so,
    /// nothing is called and the answer is false.</summary>
    bool ShowVideo(Action<bool> done, Action? started);

    static IRewardVideo? Current => Singletons.Get<IRewardVideo>();
}
