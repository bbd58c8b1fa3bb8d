namespace HangarRush.Platform;

/// <summary>Something with a 0..1 fill amount (a filled image, a progress bar) that fill tweens can drive.</summary>
public interface ITweenFillTarget
{
    float FillAmount { get; set; }
}
