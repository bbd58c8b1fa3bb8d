using HangarRush.Game.Foundation;
using HangarRush.Game.Home;

namespace HangarRush.Game.Shell;

/// <summary>
/// Starts the game process: fixes the frame rate, keeps the screen awake, chooses the language (the stored
/// "lang", else the system's), loads the dictionaries, then creates and starts the client. Lives for the
/// whole process; a second one destroys itself. Unloads the dictionaries when it goes.
/// </summary>
public sealed class GameMaster : Component
{
    public const string ObjectName = "GameMaster";

    /// <summary>Key of the chosen language in the preference store.</summary>
    public const string LangKey = "lang";

    public const int FrameRate = 60;

    /// <summary>The font the traditional-Chinese texts take in place of the decorative Latin one.</summary>
    public const string BuiltinFont = "Arial.ttf";

    private const string DecorativeFont = "MontserratAlternates";

    public static GameMaster? Ins => Singletons.Get<GameMaster>();

    /// <summary>The language asked for on the command line (--lang) of the game running on this thread; it takes
    /// the place of the stored one. Null when none was asked for.</summary>
    public static string? CommandLineLanguage => Singletons.Get<AskedLanguage>()?.Name;

    /// <summary>Gives <paramref name="engine"/>'s game the language asked for on the command line (null: none).</summary>
    public static void UseCommandLineLanguage(Engine engine, string? language)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var asked = engine.Singletons.Get<AskedLanguage>();
        if (asked != null) engine.Singletons.Unregister(asked);
        if (language != null) engine.Singletons.Register(new AskedLanguage(language));
    }

    private sealed record AskedLanguage(string Name);

    /// <summary>The game master of the process, created on a new object when there is none yet. The home
    /// scene's dialog stack calls this when it is created.</summary>
    public static GameMaster EnsureCreated(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var ins = engine.Singletons.Get<GameMaster>();
        if (ins != null && !ins.IsDestroyed) return ins;
        engine.MakeCurrent();
        return new GameObject(ObjectName).AddComponent<GameMaster>();
    }

    protected override void Awake()
    {
        if (Ins != null && !ReferenceEquals(Ins, this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Engine.Singletons.Register(this);
        var display = AppDisplay.Of(Engine);
        display.TargetFrameRate = FrameRate;
        display.KeepScreenAwake = true;

        LanguageEnum lang = ChooseLanguage();
        Localization.Init(lang);
        LString.Load_UIPrefabText();
        LString.Load_ClientScriptText();
        InstallFontHook(lang);

        if (Client.Ins == null)
        {
            Client.Create().Init(null);
        }
        else
        {
            Log.Warning("[GameMaster] a client is already running; it is kept");
        }
        GameObject.DontDestroyOnLoad(GameObject);
        // The player's progress lives on the persistent application object, beside the game master.
        GameData.EnsureCreated(Engine, GameObject);
    }

    /// <summary>
    /// The language to start in: the one given on the command line or stored under "lang" (by name, any
    /// case); when that names none, the system language, kept when it is simplified or traditional Chinese
    /// and English otherwise.
    /// </summary>
    public static LanguageEnum ChooseLanguage()
    {
        string? chosen = CommandLineLanguage ?? SecurePrefs.GetString(LangKey, null);
        if (Localization.TryParseName(chosen, out LanguageEnum lang) && lang != LanguageEnum.unkonwn) return lang;
        LanguageEnum system = Localization.SystemLang;
        return system == LanguageEnum.zh || system == LanguageEnum.zht ? system : LanguageEnum.en;
    }

    /// <summary>Traditional Chinese swaps the decorative Latin font for the built-in one; every other language
    /// keeps the fonts the templates name.</summary>
    public static void InstallFontHook(LanguageEnum lang)
    {
        var engine = Engine.CurrentOrNull;
        if (engine == null) return;
        TextFontReassign.UseFontAnswer(engine, lang == LanguageEnum.zht ? AnswerFontRequest : null);
    }

    /// <summary>The font for a requested font path while traditional Chinese is shown.</summary>
    public static string? AnswerFontRequest(string fontPath)
    {
        if (fontPath == null) return null;
        if (fontPath.Contains(DecorativeFont, StringComparison.Ordinal)) return BuiltinFont;
        return LResources.FindFile(fontPath, ".ttf");
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Ins, this)) return;
        LocalizedDict.UnLoad();
        Engine.Singletons.Unregister(this);
    }
}
