namespace HangarRush.Game.Shell;

/// <summary>A scene module whose <see cref="StartGame"/> a scene button may call to load the scene "Game".</summary>
public sealed class ModGame : Component
{
    /// <summary>Kept for the scene that sets it; nothing reads it.</summary>
    public int ChoosedPlayer;

    /// <summary>Loads the scene "Game" at the end of the frame.</summary>
    public void StartGame() => Engine.Scenes.LoadScene(GameScenes.Game);
}
