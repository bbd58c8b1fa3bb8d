/*
 * Tests two components that localize UI objects: TextLocalizedHelper, which fills a text from its
 * key, and ImageSpriteReassign, which gives an image a sprite from the language's atlas. The
 * constructor sets Chinese, loads the prefab texts and writes a plain and a Chinese atlas. Each
 * test then builds an object, sets the component's fields and runs one frame, after which the
 * result is read.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Shell;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Localization;

public sealed class LocalizedComponentsTests : IDisposable
{
    private readonly ShellFixture _fx = new();
    private readonly Canvas _canvas;

    public LocalizedComponentsTests()
    {
        _fx.WriteDictionary("zh/UIPrefabText", ("Common_Close", "关闭"));
        // Must come before the load below, which picks the dictionary by the current language.
        HangarRush.Game.Foundation.Localization.Init(LanguageEnum.zh);
        LString.Load_UIPrefabText();
        _canvas = UIFactory.CreateCanvas();

        const string atlas = "{\"ppu\":150,\"sprites\":[{\"name\":\"coin\",\"rect\":[0,0,64,48]},{\"name\":\"gem\",\"rect\":[64,0,32,32]}]}";
        _fx.WritePngHeader("Atlas/Icons.png", 128, 64);
        _fx.WriteFile("Atlas/Icons.atlas.json", atlas);
        _fx.WritePngHeader("zh/Atlas/Icons.png", 128, 64);
        // Only the size of "coin" differs from the plain atlas, 80 by 40 against 64 by 48, so the
        // size of the image reveals which atlas was used.
        _fx.WriteFile("zh/Atlas/Icons.atlas.json", atlas.Replace("[0,0,64,48]", "[0,0,80,40]"));
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Platforms 0 and 1 translate the text and 2 leaves it as built. An unknown key is shown as
    /// the text itself.
    /// </summary>
    [Theory]
    [InlineData(0, "Common_Close", "关闭")]
    [InlineData(1, "Common_Close", "关闭")]
    [InlineData(2, "Common_Close", "as built")]
    [InlineData(0, "NoSuchKey", "NoSuchKey")]
    public void A_text_takes_the_localized_text_of_its_key_on_the_platforms_it_is_meant_for(int platform, string key, string expected)
    {
        var text = UIFactory.Text(_canvas.Transform, "Label", "as built");
        var helper = text.GameObject.AddComponent<TextLocalizedHelper>();
        helper.Key = key;
        helper.Platform = platform;

        _fx.Host.RunFrames(1);

        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void Without_a_text_the_helper_logs_an_error()
    {
        var helper = new GameObject("Bare", _canvas.Transform).AddComponent<TextLocalizedHelper>();
        helper.Key = "Common_Close";

        _fx.Host.RunFrames(1);

        Assert.True(_fx.Logged(LogLevel.Error, "没有找到Text组件"));
    }

    /// <summary>
    /// 100 by 100 is the size the image is built with. Without autoResize the sprite is still
    /// assigned but that size stays.
    /// </summary>
    [Theory]
    [InlineData(LanguageEnum.zh, true, 80f, 40f)]
    [InlineData(LanguageEnum.en, true, 64f, 48f)]
    [InlineData(LanguageEnum.zh, false, 100f, 100f)]
    public void An_image_takes_the_sprite_of_the_language_s_picture_set(LanguageEnum lang, bool autoResize, float width, float height)
    {
        HangarRush.Game.Foundation.Localization.Init(lang);
        var image = UIFactory.Image(_canvas.Transform, "Icon");
        var reassign = image.GameObject.AddComponent<ImageSpriteReassign>();
        reassign.atlasPath = "Atlas/Icons";
        reassign.spriteName = "coin";
        reassign.autoResize = autoResize;

        _fx.Host.RunFrames(1);

        Assert.NotNull(image.Sprite);
        Assert.Equal("coin", image.Sprite!.Name);
        // The plain suffix would also match the Chinese path, so in the English row it is the 64
        // by 48 size that proves the plain atlas.
        Assert.EndsWith(lang == LanguageEnum.zh ? "zh/Atlas/Icons" : "Atlas/Icons", image.Sprite.Texture.Path, StringComparison.Ordinal);
        Assert.Equal(new Vector2(width, height), image.RectTransform.Size);
    }

    [Theory]
    [InlineData("", "coin")]
    [InlineData("Atlas/Icons", "nothing")]
    [InlineData("Atlas/Missing", "coin")]
    public void An_empty_or_unknown_picture_leaves_the_image_as_built(string atlasPath, string spriteName)
    {
        var image = UIFactory.Image(_canvas.Transform, "Icon");
        var reassign = new GameObject("Holder", _canvas.Transform).AddComponent<ImageSpriteReassign>();
        // The component sits on another object here, so the image has to be assigned; in the test
        // above it works on the image of its own object.
        reassign.image = image;
        reassign.atlasPath = atlasPath;
        reassign.spriteName = spriteName;
        reassign.autoResize = true;

        _fx.Host.RunFrames(1);

        Assert.Null(image.Sprite);
        Assert.Equal(new Vector2(100f, 100f), image.RectTransform.Size);
        // An empty atlas path counts as "nothing to do" and logs no warning; an unknown atlas or
        // sprite name does.
        Assert.Equal(atlasPath.Length > 0, _fx.Logged(LogLevel.Warning, "[ImageSpriteReassign]"));
    }
}
