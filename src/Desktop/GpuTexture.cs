using Microsoft.Xna.Framework.Graphics;

namespace HangarRush.Desktop;

/// <summary>What the renderer keeps on a texture: the uploaded picture (null when it could not be loaded)
/// and the pixel version it was made from.</summary>
internal sealed class GpuTexture
{
    public Texture2D? Texture;
    public int Version;
    public bool Failed;

    /// <summary>True when the picture was loaded at half its width and height.</summary>
    public bool Halved;

    /// <summary>The renderer's frame in which the picture was last drawn.</summary>
    public int LastUsedFrame;
}
