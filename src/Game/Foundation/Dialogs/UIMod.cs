namespace HangarRush.Game.Foundation;

/// <summary>
/// A dialog stack that opens dialogs by resource name ("UI/AlphaBG", "UI/FiveRate"). A name is looked up
/// among the engine's templates in the current language's folder first ("en/UI/FiveRate"), then as it is.
/// </summary>
public class UIMod : UIStack
{
    private readonly Dictionary<string, UITemplate> _templates = new(StringComparer.Ordinal);

    /// <summary>The last stack set up (not used by the game).</summary>
    public static UIMod? Current => Singletons.Get<UIMod>();

    protected override void Awake()
    {
        base.Awake();
        FoundationTemplates.EnsureRegistered(Engine);
        Engine.Singletons.Register(this);
        // Keys and the gamepad reach every stack's dialogs.
        if (GetComponent<FocusNavigator>() == null) GameObject.AddComponent<FocusNavigator>();
    }

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    /// <summary>Opens the named dialogs as a group over the current page. When a name has no template
    /// nothing opens (a backdrop without its dialog would lock the screen) and the result is null.</summary>
    public UIGroup? Overlay(string[] names, params object?[]? args)
    {
        var templates = Lookup(names);
        return templates == null ? null : Overlay(templates, args);
    }

    /// <summary>Opens the named dialogs as the first group of a new page covering the current one
    /// (nothing opens, and the result is null, when a name has no template).</summary>
    public UIGroup? Cover(string[] names, bool destroyBefore, params object?[]? args)
    {
        var templates = Lookup(names);
        return templates == null ? null : Cover(templates, destroyBefore, args);
    }

    /// <summary>An instance of the named template from the pool (null when there is no such template).</summary>
    public GameObject? Spawn(string name)
    {
        var t = LookupTemplate(name);
        return t == null ? null : Spawn(t);
    }

    /// <summary>The template of a resource name: the language folder's variant first, then the plain name.</summary>
    public UITemplate? LookupTemplate(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("a dialog was asked for without a template name");
            return null;
        }
        string prefix = "";
        try { prefix = InterfaceShell.Of(Engine).LanguageFolder ?? ""; }
        catch (Exception e) { Log.Exception("language folder lookup failed", e); }
        var registry = Engine.Templates;
        string path = prefix.Length > 0 && registry.Contains(prefix + name) ? prefix + name : name;
        if (_templates.TryGetValue(path, out var cached)) return cached;
        if (!registry.Contains(path))
        {
            Log.Error("no dialog template registered under \"" + name + "\"");
            return null;
        }
        var t = UITemplate.FromRegistry(Engine, path);
        _templates[path] = t;
        return t;
    }

    private UITemplate[]? Lookup(string[]? names)
    {
        if (names == null || names.Length == 0)
        {
            Log.Error("a dialog group was asked for without templates");
            return null;
        }
        var list = new UITemplate[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var t = LookupTemplate(names[i]);
            if (t == null) return null;
            list[i] = t;
        }
        return list;
    }
}
