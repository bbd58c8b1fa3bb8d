using System.IO;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Resources;

/// <summary>Whoever holds the resources hears of each picture file the moment its texture is made (the desktop
/// window starts reading the file then): once per picture, with the texture the caller gets, and not for what
/// could not be loaded.</summary>
public sealed class TextureLoadedTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hangar-rush-texture-loaded-" + Guid.NewGuid().ToString("N"));

    public TextureLoadedTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Art"));
        // Only the header is read when a texture is made: a signature and a header chunk are enough.
        var head = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 40, 0, 0, 0, 30, 8, 6, 0, 0, 0 };
        File.WriteAllBytes(Path.Combine(_dir, "Art", "Board.png"), head);
        File.WriteAllBytes(Path.Combine(_dir, "Art", "Props.png"), head);
        File.WriteAllText(Path.Combine(_dir, "Art", "Broken.png"), "not a picture");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Each_picture_file_is_announced_once_when_its_texture_is_made()
    {
        var res = new ResourceManager(_dir);
        var heard = new List<(Texture Texture, int Thread)>();
        res.TextureLoaded += t => heard.Add((t, Environment.CurrentManagedThreadId));

        var board = res.LoadTexture("Art/Board");
        Assert.NotNull(board);
        Assert.Same(board, res.LoadTexture("Art/Board"));
        Assert.Null(res.LoadTexture("Art/Missing"));
        Assert.Null(res.LoadTexture("Art/Broken"));
        // A picture set is made of a texture too.
        var props = res.LoadSpriteSet("Art/Props");
        Assert.NotNull(props);

        Assert.Equal(2, heard.Count);
        Assert.Same(board, heard[0].Texture);
        Assert.Equal((40, 30), (board!.Width, board.Height));
        Assert.Equal("Art/Props", heard[1].Texture.Path);
        Assert.All(heard, h => Assert.Equal(Environment.CurrentManagedThreadId, h.Thread));

        // Cleared caches (a patch folder put first) make new textures, announced again.
        res.ClearCaches();
        var again = res.LoadTexture("Art/Board");
        Assert.NotSame(board, again);
        Assert.Equal(3, heard.Count);
        Assert.Same(again, heard[2].Texture);
    }
}
