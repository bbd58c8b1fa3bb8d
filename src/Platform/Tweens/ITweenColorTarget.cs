namespace HangarRush.Platform;

/// <summary>Something with a tint that colour and fade tweens can drive (interface images and texts).
/// A component that implements it is the tween's target: its tweens die with it.</summary>
public interface ITweenColorTarget
{
    Color Color { get; set; }
}
