namespace HangarRush.Platform;

/// <summary>Something that shows one sprite at a time (an interface image) so frame animations can drive it
/// when its object has no <see cref="SpriteRenderer"/>.</summary>
public interface ISpriteFrameTarget
{
    Sprite? Sprite { get; set; }
}
