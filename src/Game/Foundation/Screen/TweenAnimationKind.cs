namespace HangarRush.Game.Foundation;

public enum TweenAnimationKind : byte
{
    /// <summary>Local scale from <see cref="TweenAnimation.from"/> to <see cref="TweenAnimation.to"/>.</summary>
    Scale,
    /// <summary>Local position (a rectangle's anchored position moves with it).</summary>
    LocalMove,
    /// <summary>Local z rotation in degrees (the x of from and to).</summary>
    Rotate,
    /// <summary>Opacity of the object's canvas group or graphic (the x of from and to).</summary>
    Fade,
}
