namespace HangarRush.Game.Combat;

/// <summary>The battle's state. <see cref="Pause"/> is kept for its number and never entered.</summary>
public enum GameState
{
    Wait = 0,
    Fly = 1,
    Play = 2,
    Pause = 3,
    PrepareWin = 4,
    Over = 5,
}
