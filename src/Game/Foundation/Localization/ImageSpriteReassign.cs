namespace HangarRush.Game.Foundation;

/// <summary>
/// Gives an image the sprite <see cref="spriteName"/> of the picture set <see cref="atlasPath"/> (the current
/// language's variant first) when it starts, and with <see cref="autoResize"/> the sprite's natural size. An
/// empty atlas path leaves the image as built. A builder that sets the fields may call <see cref="Apply"/>.
/// </summary>
public sealed class ImageSpriteReassign : Component
{
    public string atlasPath = "";

    public string spriteName = "";

    public bool autoResize;

    /// <summary>The image to change; the image on the component's object when not set.</summary>
    public UIImage? image;

    protected override void Start() => Apply();

    public void Apply()
    {
        if (string.IsNullOrEmpty(atlasPath)) return;
        var target = image ?? GetComponent<UIImage>();
        if (target == null)
        {
            Log.Error("[ImageSpriteReassign] " + Name + " has no image for the sprite " + atlasPath + "/" + spriteName);
            return;
        }
        var sprite = LResources.LoadSprite(atlasPath, string.IsNullOrEmpty(spriteName) ? null : spriteName);
        if (sprite == null)
        {
            Log.Warning("[ImageSpriteReassign] the sprite \"" + spriteName + "\" of " + atlasPath + " is missing; " + Name + " keeps its picture");
            return;
        }
        target.Sprite = sprite;
        if (autoResize) target.SetNativeSize();
    }
}
