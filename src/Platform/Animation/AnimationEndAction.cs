namespace HangarRush.Platform;

/// <summary>What a frame animation that plays once does with its object at the end.</summary>
public enum AnimationEndAction : byte
{
    None,
    Deactivate,
    Destroy,
}
