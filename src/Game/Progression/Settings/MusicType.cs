namespace HangarRush.Game.Progression;

/// <summary>What a switch of the settings turns on and off.</summary>
public enum MusicType
{
    Music = 0,
    Sound = 1,
    FollowFinger = 2,
    HideTarmac = 3,
}
