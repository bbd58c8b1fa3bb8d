using System.IO;
using System.Threading;
using HangarRush.Desktop;
using HangarRush.Platform;
using Microsoft.Xna.Framework;
using StbImageWriteSharp;
using EngineColor = HangarRush.Platform.Color;
using EngineTexture = HangarRush.Platform.Texture;
using XColor = Microsoft.Xna.Framework.Color;

namespace HangarRush.Desktop.Tests;

/// <summary>Pictures the game loads while it is built start decoding then, wired as the window wires them (the
/// resources announce each picture to the texture cache), so that the first frame finds them decoded; what the
/// first screen does not draw gives its buffers back and is read again when a frame first draws it.</summary>
public sealed class DecodeAheadTests : TempFolderTest
{
    /// <summary>Writes an opaque one-colour picture of 64x48 pixels as content/PATH.png.</summary>
    private void WritePicture(string path, byte r, byte g, byte b)
    {
        const int w = 64, h = 48;
        var pixels = new byte[w * h * 4];
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, 255);
        string file = Path.Combine(Dir, "content", path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var stream = File.Create(file);
        new ImageWriter().WritePng(pixels, w, h, ColorComponents.RedGreenBlueAlpha, stream);
    }

    private static void Sprite(DrawList list, EngineTexture texture)
    {
        ref var cmd = ref list.Add();
        cmd.Kind = DrawKind.Sprite;
        cmd.Texture = texture;
        cmd.Matrix = new System.Numerics.Matrix3x2(64f, 0f, 0f, 48f, 0f, 0f);
        cmd.Color = new EngineColor(1f, 1f, 1f);
    }

    private static void WaitUntil(Func<bool> done, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "timed out waiting until " + what);
            Thread.Sleep(5);
        }
    }

    private static XColor Centre(Microsoft.Xna.Framework.Graphics.Texture2D texture)
    {
        var pixels = new XColor[texture.Width * texture.Height];
        texture.GetData(pixels);
        return pixels[texture.Height / 2 * texture.Width + texture.Width / 2];
    }

    [Fact]
    public void A_picture_loaded_while_the_game_is_built_is_decoded_before_it_is_first_drawn()
    {
        // As the window does: a cache without a graphics device yet, the draw scale set, the resources wired to it.
        using var cache = new TextureCache();
        cache.DrawScale(0.5f);
        var res = new ResourceManager(Path.Combine(Dir, "content"));
        res.TextureLoaded += cache.DecodeWhenLoaded;
        WritePicture("Map/1", 200, 40, 10);

        var map = res.LoadTexture("Map/1")!;
        WaitUntil(() => cache.AheadDecoded == 1, "the map is decoded");
        Assert.Null(map.NativeHandle);
        // The file changes before the first frame: what is drawn is what was decoded when the game loaded it.
        WritePicture("Map/1", 10, 40, 200);

        using var window = new DeviceWindow();
        window.RunOneFrame();
        cache.AttachDevice(window.GraphicsDevice);
        var list = new DrawList();
        Sprite(list, map);
        cache.Prefetch(list);
        var texture = cache.Get(map, out int shift)!;
        Assert.Equal((32, 24, 1), (texture.Width, texture.Height, shift));
        Assert.Equal(new XColor(200, 40, 10, 255), Centre(texture));
        Assert.Equal(0, cache.AheadCount);
    }

    [Fact]
    public void Pictures_decoded_ahead_and_not_drawn_give_their_buffers_back_and_load_again_when_drawn()
    {
        using var cache = new TextureCache();
        cache.DrawScale(0.5f);
        var res = new ResourceManager(Path.Combine(Dir, "content"));
        res.TextureLoaded += cache.DecodeWhenLoaded;
        WritePicture("Art/Home/Board", 20, 160, 20);
        WritePicture("Art/Bullets", 250, 250, 0);
        WritePicture("Art/Effects/Sparkle", 0, 250, 250);
        WritePicture("Art/Enemies", 90, 0, 90);

        // The home board and the battle's bullets are loaded while the game is built; only the board is on its first screen.
        var board = res.LoadTexture("Art/Home/Board")!;
        var bullets = res.LoadTexture("Art/Bullets")!;
        WaitUntil(() => cache.AheadDecoded == 2, "both are decoded");
        Assert.True(cache.DecodeBytesHeld >= 2 * 32 * 24 * 4, "decoded pictures hold " + cache.DecodeBytesHeld + " bytes");
        var firstScreen = new DrawList();
        Sprite(firstScreen, board);
        cache.FirstScreenBuilt(firstScreen);
        Assert.Equal(1, cache.AheadCount);

        // A picture loaded by the first frames and never drawn: given back once those frames have passed, after
        // which pictures are no longer decoded on loading.
        var sparkle = res.LoadTexture("Art/Effects/Sparkle")!;
        WaitUntil(() => cache.AheadDecoded == 2, "the sparkle is decoded");
        using var window = new DeviceWindow();
        window.RunOneFrame();
        cache.AttachDevice(window.GraphicsDevice);
        cache.Prefetch(firstScreen);
        Assert.NotNull(cache.Get(board));
        for (int i = 0; i < TextureCache.AheadFrames; i++) cache.NextFrame();
        Assert.Equal(0, cache.AheadCount);
        Assert.Equal(0, cache.DecodeBytesHeld);
        var enemies = res.LoadTexture("Art/Enemies")!;
        Thread.Sleep(50);
        Assert.Equal(0, cache.AheadCount);

        // Drawn at last, each is read from its file as it is now.
        WritePicture("Art/Bullets", 0, 0, 250);
        WritePicture("Art/Effects/Sparkle", 250, 0, 0);
        Assert.Equal(new XColor(0, 0, 250, 255), Centre(cache.Get(bullets)!));
        Assert.Equal(new XColor(250, 0, 0, 255), Centre(cache.Get(sparkle)!));
        Assert.Equal(new XColor(90, 0, 90, 255), Centre(cache.Get(enemies)!));
    }
}
