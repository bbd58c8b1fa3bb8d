/*
 * Builds an engine over the shipped content folder, runs the loaders on it and fails if the log
 * recorded an error. The constructor attaches the log sink before it creates the engine, so
 * start-up messages are counted as well. Dispose then resets the dictionaries, the language and
 * the current culture, which the loads leave set outside the instance.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell;

/// <summary>The start-up reads the content the game ships with, without a single error line.</summary>
public sealed class ShippedContentTests : IDisposable
{
    private readonly MemoryLogSink _log = new();
    private readonly Engine _engine;

    public ShippedContentTests()
    {
        Log.AddThreadSink(_log);
        _engine = new Engine(ContentFolder.Path);
    }

    public void Dispose()
    {
        _engine.Dispose();
        Log.RemoveThreadSink(_log);
        LocalizedDict.UnLoad();
        HangarRush.Game.Foundation.Localization.Init(LanguageEnum.unkonwn);
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
    }

    private int Errors()
    {
        int n = 0;
        foreach (var line in _log.Lines)
            if (line.Level == LogLevel.Error) n++;
        return n;
    }

    [Theory]
    [InlineData(LanguageEnum.en, "Close")]
    [InlineData(LanguageEnum.zh, "关闭")]
    [InlineData(LanguageEnum.de, "Close")]
    public void Both_dictionaries_load_for_every_language_without_an_error(LanguageEnum lang, string closeText)
    {
        // The language is chosen before the loads, which take no language of their own. The de row
        // expects the same text as the en row.
        HangarRush.Game.Foundation.Localization.Init(lang);

        Assert.True(LString.Load_UIPrefabText());
        Assert.True(LString.Load_ClientScriptText());

        Assert.Equal(0, Errors());
        Assert.False(_log.Contains("发现重复的key"));
        Assert.Equal(closeText, LocalizedUtil.t("Common_Close"));
        // A lookup that handed back the key itself would fail here, so the entry must have a text
        // of its own.
        Assert.NotEqual("SwitchLangSucc", LocalizedUtil.t("SwitchLangSucc"));
    }

    [Fact]
    public void The_shipped_build_settings_decipher_with_the_shipped_key()
    {
        var config = ClientConfig.Load(_engine.Resources);
        config.Detach();

        Assert.Equal(0, Errors());
        Assert.NotEqual("", config.Version);
        Assert.True(config.VersionCode > 0);
    }
}
