using System.IO;
using HangarRush.Desktop;
using HangarRush.Platform;
using Microsoft.Xna.Framework;
using StbImageWriteSharp;

namespace HangarRush.Desktop.Tests;

/// <summary>The window's texture cache gives back the GPU memory of pictures from files that no frame has drawn
/// for a while (the map of an earlier rank, the battle's pictures on the home board) and reads them again when
/// a frame draws them; what frames keep drawing, and pictures made in memory, stay.</summary>
public sealed class TextureReleaseTests : TempFolderTest
{
    private HangarRush.Platform.Texture Picture(string name)
    {
        var pixels = new byte[8 * 8 * 4];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7);
        string path = Path.Combine(Dir, name.Replace('/', '_') + ".png");
        using (var file = File.Create(path)) new ImageWriter().WritePng(pixels, 8, 8, ColorComponents.RedGreenBlueAlpha, file);
        return new HangarRush.Platform.Texture(name, path, 8, 8);
    }

    [Fact]
    public void Pictures_no_frame_draws_for_a_minute_are_given_back_and_come_again_when_drawn()
    {
        using var window = new DeviceWindow();
        window.RunOneFrame();
        using var cache = new TextureCache(window.GraphicsDevice);
        var oldMap = Picture("Map/1");
        var board = Picture("Art/Home/Board");
        var made = new HangarRush.Platform.Texture("generated/Round", null, 2, 2) { Pixels = new byte[16] };

        var first = cache.Get(oldMap);
        Assert.NotNull(first);
        Assert.NotNull(cache.Get(made));
        for (int frame = 0; frame < TextureCache.ReleaseAfterFrames + 60; frame++)
        {
            cache.NextFrame();
            Assert.NotNull(cache.Get(board));
        }

        Assert.Equal(1, cache.Released);
        Assert.Null(oldMap.NativeHandle);
        Assert.True(first!.IsDisposed);
        Assert.NotNull(board.NativeHandle);
        Assert.NotNull(made.NativeHandle);
        Assert.Equal(2, cache.Count);

        // Drawn again: read from its file once more, as it was.
        var again = cache.Get(oldMap);
        Assert.NotNull(again);
        Assert.False(again!.IsDisposed);
        Assert.Equal(8, again.Width);
        Assert.Equal(3, cache.Count);
    }
}
