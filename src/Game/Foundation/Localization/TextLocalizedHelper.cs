namespace HangarRush.Game.Foundation;

/// <summary>
/// Puts the localized text of <see cref="Key"/> into the text on its object when it starts (for the
/// platforms 0 and 1; other platform numbers leave the text as built). A builder that sets the key may call
/// <see cref="Apply"/> at once.
/// </summary>
public sealed class TextLocalizedHelper : Component
{
    public string Key = "";

    public int Platform;

    protected override void Start() => Apply();

    public void Apply()
    {
        if (Platform != 0 && Platform != 1) return;
        var text = GetComponent<UIText>();
        if (text == null)
        {
            Log.Error("没有找到Text组件");
            return;
        }
        text.Text = LocalizedUtil.t(Key);
    }
}
