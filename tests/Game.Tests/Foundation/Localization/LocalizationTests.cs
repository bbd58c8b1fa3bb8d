/*
 * Covers the language setter and its change event, the detection of the starting language, and the
 * lookup of localized resources through LResources. Each test gets its own ShellFixture, which
 * supplies the files, the system culture reader and the log that the assertions read. Localization
 * itself is static, so tests set the language they need and take their event handlers off again.
 * The alias inside the namespace is required, because the plain name would otherwise resolve to
 * this test namespace.
 */
using System.Globalization;
using HangarRush.Game;
using HangarRush.Game.Tests.Shell;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Localization;

using Localization = HangarRush.Game.Foundation.Localization;

public sealed class LocalizationTests : IDisposable
{
    private readonly ShellFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// An undefined value such as 4242 is accepted and behaves like unkonwn: culture en-US and an
    /// empty folder, so ConvertAssetPath returns "UI/Shop" unchanged.
    /// </summary>
    [Theory]
    [InlineData(LanguageEnum.en, "en-US", "en/")]
    [InlineData(LanguageEnum.zh, "zh-CN", "zh/")]
    [InlineData(LanguageEnum.zht, "zh-TW", "zht/")]
    [InlineData(LanguageEnum.vi, "fr-FR", "vi/")]
    [InlineData(LanguageEnum.jp, "ja-JP", "jp/")]
    [InlineData(LanguageEnum.unkonwn, "en-US", "")]
    [InlineData((LanguageEnum)4242, "en-US", "")]
    public void Setting_the_language_logs_it_switches_the_culture_and_the_folder(LanguageEnum lang, string culture, string folder)
    {
        var changes = new List<(LanguageEnum Old, LanguageEnum New)>();
        Action<LanguageEnum, LanguageEnum> handler = (o, n) => changes.Add((o, n));
        // Korean appears in none of the rows, so each assignment is a real change with a known old
        // value. Init runs before the handler is added, which keeps it out of the recorded list.
        Localization.Init(LanguageEnum.kr);
        Localization.OnLanguageChanged += handler;
        try
        {
            Localization.Language = lang;
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test and run during
            // others.
            Localization.OnLanguageChanged -= handler;
        }

        Assert.Equal(lang, Localization.Language);
        Assert.Equal(culture, CultureInfo.CurrentCulture.Name);
        Assert.Equal(folder, Localization.CurrentPath);
        Assert.Equal(folder + "UI/Shop", Localization.ConvertAssetPath("UI/Shop"));
        Assert.Equal(new[] { (LanguageEnum.kr, lang) }, changes);
        Assert.True(_fx.Logged(LogLevel.Info, "设置语言:" + lang));
    }

    [Fact]
    public void A_failing_language_handler_is_logged_and_the_others_still_run()
    {
        int later = 0;
        Action<LanguageEnum, LanguageEnum> broken = (o, n) => throw new InvalidOperationException("listener broke");
        Action<LanguageEnum, LanguageEnum> counting = (o, n) => later++;
        // The throwing handler is added first on purpose: a plain multicast call would stop there
        // and the counter would stay at 0.
        Localization.OnLanguageChanged += broken;
        Localization.OnLanguageChanged += counting;
        try
        {
            Localization.Language = LanguageEnum.zh;
        }
        finally
        {
            Localization.OnLanguageChanged -= broken;
            Localization.OnLanguageChanged -= counting;
        }
        Assert.Equal(1, later);
        Assert.Equal(LanguageEnum.zh, Localization.Language);
        Assert.True(_fx.Logged(LogLevel.Error, "listener broke"));
    }

    /// <summary>
    /// For Chinese, the region (TW, HK) or the script (Hant) selects zht, and the other forms, bare
    /// "zh" included, give zh. Other cultures go by their language part, so fr-CA gives fr. Polish
    /// and the invariant culture (empty name) have no match and give unkonwn.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", LanguageEnum.zh)]
    [InlineData("zh-Hans", LanguageEnum.zh)]
    [InlineData("zh-SG", LanguageEnum.zh)]
    [InlineData("zh", LanguageEnum.zh)]
    [InlineData("zh-TW", LanguageEnum.zht)]
    [InlineData("zh-HK", LanguageEnum.zht)]
    [InlineData("zh-Hant", LanguageEnum.zht)]
    [InlineData("en-GB", LanguageEnum.en)]
    [InlineData("fr-CA", LanguageEnum.fr)]
    [InlineData("de-AT", LanguageEnum.de)]
    [InlineData("it-IT", LanguageEnum.it)]
    [InlineData("ja-JP", LanguageEnum.jp)]
    [InlineData("ko-KR", LanguageEnum.kr)]
    [InlineData("nl-BE", LanguageEnum.nl)]
    [InlineData("pt-BR", LanguageEnum.pt)]
    [InlineData("ru-RU", LanguageEnum.ru)]
    [InlineData("es-MX", LanguageEnum.es)]
    [InlineData("vi-VN", LanguageEnum.vi)]
    [InlineData("pl-PL", LanguageEnum.unkonwn)]
    [InlineData("", LanguageEnum.unkonwn)]
    public void Without_a_language_file_the_system_language_is_mapped(string culture, LanguageEnum expected)
    {
        _fx.Host.ReadSystemCulture = () => CultureInfo.GetCultureInfo(culture);

        Assert.Equal(expected, Localization.SystemLang);
        Assert.True(_fx.Logged(LogLevel.Info, "没有找到StreamingAsset中的语言,使用系统语言:"));
        Assert.True(_fx.Logged(LogLevel.Info, " => " + expected));
    }

    /// <summary>
    /// The file's text is matched without regard to case or surrounding white space, so " ZH \r\n"
    /// gives zh, yet the log line quotes the text untrimmed.
    /// </summary>
    [Theory]
    [InlineData("zht", LanguageEnum.zht)]
    [InlineData(" ZH \r\n", LanguageEnum.zh)]
    [InlineData("de", LanguageEnum.de)]
    public void A_language_file_in_the_streaming_assets_wins_over_the_system(string text, LanguageEnum expected)
    {
        _fx.WriteFile("StreamingAssets/language.txt", text);
        // Korean is not expected in any row, so a result of kr would show that the system language
        // had won.
        _fx.Host.ReadSystemCulture = () => CultureInfo.GetCultureInfo("ko-KR");

        Assert.Equal(expected, Localization.SystemLang);
        Assert.True(_fx.Logged(LogLevel.Info, "使用StreamingAsset中的语言:" + text + " => " + expected));
    }

    /// <summary>
    /// Enum.TryParse alone would accept "2000" as a number and "en,zh" as a combination; both must
    /// be rejected here, like an unknown word or an empty file.
    /// </summary>
    [Theory]
    [InlineData("klingon")]
    [InlineData("2000")]
    [InlineData("en,zh")]
    [InlineData("")]
    public void A_language_file_that_names_no_language_falls_back_to_the_system(string text)
    {
        _fx.WriteFile("StreamingAssets/language.txt", text);
        _fx.Host.ReadSystemCulture = () => CultureInfo.GetCultureInfo("ko-KR");

        Assert.Equal(LanguageEnum.kr, Localization.SystemLang);
        Assert.True(_fx.Logged(LogLevel.Info, "没有找到StreamingAsset中的语言,使用系统语言:"));
    }

    [Fact]
    public void A_failing_system_language_reader_gives_an_unknown_language()
    {
        // The exception must not reach the caller of SystemLang; it ends in the log and the result
        // is unkonwn.
        _fx.Host.ReadSystemCulture = () => throw new PlatformNotSupportedException("no locale");

        Assert.Equal(LanguageEnum.unkonwn, Localization.SystemLang);
        Assert.True(_fx.Logged(LogLevel.Error, "no locale"));
    }

    [Fact]
    public void Localized_resources_try_the_language_folder_first_then_the_plain_path()
    {
        // Each copy has different content, so the returned text tells which path was read.
        _fx.WriteFile("UI/Banner.txt", "plain banner");
        _fx.WriteFile("zh/UI/Banner.txt", "chinese banner");
        _fx.WriteFile("UI/Only.txt", "only plain");
        _fx.WriteFile("StreamingAssets/notes.txt", "plain notes");
        // For streaming assets the language folder lies inside StreamingAssets, not above it.
        _fx.WriteFile("StreamingAssets/zh/notes.txt", "chinese notes");
        _fx.Engine.Templates.Register("UI/Panel", p => new GameObject("plain panel", p));
        _fx.Engine.Templates.Register("zh/UI/Panel", p => new GameObject("chinese panel", p));

        Localization.Init(LanguageEnum.zh);
        Assert.Equal("chinese banner", LResources.Load("UI/Banner"));
        // There is no zh/UI/Only.txt, so this reaches the plain path while the language is still
        // Chinese.
        Assert.Equal("only plain", LResources.LoadText("UI/Only"));
        Assert.Equal("chinese notes", LResources.LoadStreamingAsset("notes.txt"));
        Assert.Equal("chinese panel", LResources.Instantiate("UI/Panel")!.Name);

        // Nothing was written or registered under en/, so the same three requests now fall back to
        // the plain versions.
        Localization.Init(LanguageEnum.en);
        Assert.Equal("plain banner", LResources.Load("UI/Banner"));
        Assert.Equal("plain notes", LResources.LoadStreamingAsset("notes.txt"));
        Assert.Equal("plain panel", LResources.Instantiate("UI/Panel")!.Name);

        Assert.Null(LResources.Load("UI/Missing"));
        // A path that climbs out of the resource root gives null, just like a missing file, and
        // does not throw.
        Assert.Null(LResources.Load("../outside"));
        Assert.Null(LResources.Instantiate("UI/NoSuchTemplate"));
        Assert.True(_fx.Logged(LogLevel.Error, "UI/NoSuchTemplate"));
    }
}
