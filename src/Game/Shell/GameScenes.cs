namespace HangarRush.Game.Shell;

/// <summary>Names of the game's scenes.</summary>
public static class GameScenes
{
    /// <summary>The start scene: creates the game master, which starts the client.</summary>
    public const string Start = "Start";

    /// <summary>The home scene with the parking grid.</summary>
    public const string Main = "Main";

    /// <summary>The battle scene.</summary>
    public const string Play = "Play";

    /// <summary>The scene a scene button may start through <see cref="ModGame.StartGame"/>.</summary>
    public const string Game = "Game";
}
