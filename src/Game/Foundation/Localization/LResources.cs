namespace HangarRush.Game.Foundation;

/// <summary>
/// Resource loading with language variants: a path is first looked for inside the current language's folder
/// ("en/UI/MainBaseDialog"), then as it stands. Files go through the engine's resource manager, whose root
/// order already prefers downloaded patch files to packaged ones. Uses the engine of the calling thread.
/// </summary>
public static class LResources
{
    /// <summary>Text of a resource, or null when neither the language variant nor the path exists.</summary>
    public static string? Load(string path) => LoadText(path);

    public static string? LoadText(string path)
    {
        var resources = Manager();
        if (resources == null || string.IsNullOrEmpty(path)) return null;
        return resources.LoadText(Localization.ConvertAssetPath(path)) ?? resources.LoadText(path);
    }

    public static byte[]? LoadBytes(string path)
    {
        var resources = Manager();
        if (resources == null || string.IsNullOrEmpty(path)) return null;
        return resources.LoadBytes(Localization.ConvertAssetPath(path)) ?? resources.LoadBytes(path);
    }

    public static Texture? LoadTexture(string path)
    {
        var resources = Manager();
        if (resources == null || string.IsNullOrEmpty(path)) return null;
        return resources.LoadTexture(Localization.ConvertAssetPath(path)) ?? resources.LoadTexture(path);
    }

    public static SpriteSet? LoadSpriteSet(string path)
    {
        var resources = Manager();
        if (resources == null || string.IsNullOrEmpty(path)) return null;
        return resources.LoadSpriteSet(Localization.ConvertAssetPath(path)) ?? resources.LoadSpriteSet(path);
    }

    /// <summary>A single picture, or the sprite <paramref name="spriteName"/> of a picture set.</summary>
    public static Sprite? LoadSprite(string path, string? spriteName = null)
    {
        var set = LoadSpriteSet(path);
        if (set == null) return null;
        if (spriteName == null) return set.Count > 0 ? set[0] : null;
        return set.Get(spriteName);
    }

    /// <summary>The file of a resource path with the given endings (fonts: ".ttf"), language variant first.</summary>
    public static string? FindFile(string path, params string[] extensions)
    {
        var resources = Manager();
        if (resources == null || string.IsNullOrEmpty(path)) return null;
        return resources.FindFile(Localization.ConvertAssetPath(path), extensions) ?? resources.FindFile(path, extensions);
    }

    /// <summary>A streaming asset by its full file name, language variant first.</summary>
    public static string? LoadStreamingAsset(string fileName)
    {
        var resources = Manager();
        if (resources == null || string.IsNullOrEmpty(fileName)) return null;
        return resources.LoadStreamingAsset(Localization.ConvertAssetPath(fileName)) ?? resources.LoadStreamingAsset(fileName);
    }

    /// <summary>Builds a template, preferring the current language's variant; null (logged) when neither exists.</summary>
    public static GameObject? Instantiate(string templatePath, Transform? parent = null)
    {
        if (!Engine.HasCurrent || string.IsNullOrEmpty(templatePath)) return null;
        var templates = Engine.Current.Templates;
        string localized = Localization.ConvertAssetPath(templatePath);
        if (localized != templatePath && templates.Contains(localized)) return templates.Instantiate(localized, parent);
        return templates.TryInstantiate(templatePath, parent);
    }

    private static ResourceManager? Manager()
    {
        if (Engine.HasCurrent) return Engine.Current.Resources;
        Log.Error("[LResources] no engine is running: resources cannot be loaded");
        return null;
    }
}
