namespace HangarRush.Platform;

/// <summary>Something with an opacity but no colour of its own (a canvas group) that fade tweens can drive.
/// Implement either this or <see cref="ITweenColorTarget"/>, not both.</summary>
public interface ITweenAlphaTarget
{
    float Alpha { get; set; }
}
