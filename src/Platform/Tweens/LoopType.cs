namespace HangarRush.Platform;

/// <summary>What a tween does when one loop ends and another begins.</summary>
public enum LoopType : byte
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,
    /// <summary>Each loop continues from where the previous one ended (value tweens only).</summary>
    Incremental,
}
