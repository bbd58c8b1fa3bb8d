using HangarRush.Game.Shell;

namespace HangarRush.Game.Foundation;

/// <summary>
/// One language of the settings' language list. Its tick shows on the current language; a click on another
/// language stores the choice, reloads the dictionaries in it and has the home scene rebuild its dialogs.
/// </summary>
public sealed class LangItem : Component
{
    public LanguageEnum langEnum;

    /// <summary>The mark shown on the current language.</summary>
    public GameObject? tick;

    /// <summary>
    /// Gives <paramref name="engine"/>'s language switch the home scene's two steps: saving the grid and the game
    /// state before the switch and hiding the hints after it (the home scene gives them while it runs).
    /// </summary>
    public static void UseHomeSteps(Engine engine, Action saveHomeAndGameState, Action hideHomeTips)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Singletons.Register(new HomeSteps(saveHomeAndGameState, hideHomeTips));
    }

    /// <summary>Takes the home scene's steps off <paramref name="engine"/> when they are still the ones given with
    /// <paramref name="saveHomeAndGameState"/>.</summary>
    public static void ForgetHomeSteps(Engine engine, Action saveHomeAndGameState)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var steps = engine.Singletons.Get<HomeSteps>();
        if (steps != null && ReferenceEquals(steps.Save, saveHomeAndGameState)) engine.Singletons.Unregister(steps);
    }

    /// <summary>True while a home scene's steps are given to <paramref name="engine"/>.</summary>
    public static bool HasHomeSteps(Engine engine) => engine.Singletons.Get<HomeSteps>() != null;

    protected override void Start() => RefreshTick();

    protected override void OnEnable() => Localization.OnLanguageChanged += OnLanguageChanged;

    protected override void OnDisable() => Localization.OnLanguageChanged -= OnLanguageChanged;

    /// <summary>Shows the tick exactly when this item's language is the current one.</summary>
    public void RefreshTick()
    {
        if (tick != null && !tick.IsDestroyed) tick.SetActive(langEnum == Localization.Language);
    }

    /// <summary>The item's click handler.</summary>
    public void OnClick() => SwitchLanguage(langEnum);

    /// <summary>
    /// Switches the interface to <paramref name="lang"/>: stores it under "lang", saves the home scene and the
    /// game state, reloads both dictionaries in the new language, hides the home hints, rebuilds the home
    /// dialogs and shows "SwitchLangSucc". Returns false, doing nothing, when it is already the language.
    /// </summary>
    public static bool SwitchLanguage(LanguageEnum lang)
    {
        if (lang == Localization.Language) return false;
        try
        {
            SecurePrefs.SetString(GameMaster.LangKey, lang.ToString());
        }
        catch (KeyValueStoreException)
        {
            // The store has logged why; the language still changes for this run.
        }
        var home = Singletons.Get<HomeSteps>();
        var shell = InterfaceShell.Current;
        Run(home?.Save, "saving the game");
        LocalizedDict.UnLoad();
        Localization.Init(lang);
        LString.Load_UIPrefabText();
        LString.Load_ClientScriptText();
        GameMaster.InstallFontHook(lang);
        Run(home?.HideTips, "hiding the hints");
        Run(shell.RebuildHomeDialogs, "rebuilding the dialogs");
        string text = LocalizedUtil.t("SwitchLangSucc");
        try
        {
            shell.ShowTip(text);
        }
        catch (Exception e)
        {
            Log.Exception("[LangItem] showing the switch toast failed", e);
        }
        return true;
    }

    private static void Run(Action? step, string what)
    {
        if (step == null) return;
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Exception("[LangItem] " + what + " failed during the language switch", e);
        }
    }

    private void OnLanguageChanged(LanguageEnum old, LanguageEnum now) => RefreshTick();

    private sealed record HomeSteps(Action Save, Action HideTips);
}
