namespace HangarRush.Platform;

/// <summary>Something that paints over the world each frame (an interface canvas, a host overlay).</summary>
public interface IDrawSource
{
    /// <summary>Lower paints first (under the others).</summary>
    int DrawOrder { get; }

    void Draw(DrawList list);
}
