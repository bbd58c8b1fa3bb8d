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

    /// <summary>Saves the home grid and the game state before the switch (set by the home scene).</summary>
    public static Action? SaveHomeAndGameState { get; set; }

    /// <summary>Hides the home scene's hints (set by the home scene).</summary>
    public static Action? HideHomeTips { get; set; }

    /// <summary>Empties the home dialog stack's pool and covers it with the home screen, so every dialog is built
    /// again from the new language's templates (set by the home dialog stack).</summary>
    public static Action? RebuildHomeDialogs { get; set; }

    /// <summary>Shows a toast (set by the dialog layer).</summary>
    public static Action<string>? ShowTip { get; set; }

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
        Run(SaveHomeAndGameState, "saving the game");
        LocalizedDict.UnLoad();
        Localization.Init(lang);
        LString.Load_UIPrefabText();
        LString.Load_ClientScriptText();
        GameMaster.InstallFontHook(lang);
        Run(HideHomeTips, "hiding the hints");
        Run(RebuildHomeDialogs, "rebuilding the dialogs");
        var tip = ShowTip;
        if (tip != null)
        {
            string text = LocalizedUtil.t("SwitchLangSucc");
            try
            {
                tip(text);
            }
            catch (Exception e)
            {
                Log.Exception("[LangItem] showing the switch toast failed", e);
            }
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
}
