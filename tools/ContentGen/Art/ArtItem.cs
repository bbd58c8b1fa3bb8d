namespace HangarRush.ContentGen.Art;

/// <summary>One resource written by the art generator: a single picture, a picture set or a frame sequence.</summary>
internal sealed class ArtItem
{
    public ArtItem(string path, string section, string purpose, List<SpriteImage> sprites, bool isSet, int fps)
    {
        Path = path;
        Section = section;
        Purpose = purpose;
        Sprites = sprites;
        IsSet = isSet;
        Fps = fps;
    }

    /// <summary>Resource path without extension ("Atlas/UpPlane", "Map/3").</summary>
    public string Path { get; }

    /// <summary>Heading the item is listed under in the contact sheet and the art index.</summary>
    public string Section { get; }

    public string Purpose { get; }
    public List<SpriteImage> Sprites { get; }
    public bool IsSet { get; }

    /// <summary>Frames per second of a frame sequence; 0 for pictures and ordinary sets.</summary>
    public int Fps { get; }
}
