namespace HangarRush.Game.Foundation;

public enum DialogButtonStyle : byte
{
    /// <summary>The main action (claim, buy, play).</summary>
    Green,
    /// <summary>An action that is not available, or a quiet one (later, cancel).</summary>
    Grey,
    /// <summary>A rewarded-video or special offer action.</summary>
    Yellow,
    Blue,
    Red,
    /// <summary>A rewarded video.</summary>
    Purple,
    Orange,
}
