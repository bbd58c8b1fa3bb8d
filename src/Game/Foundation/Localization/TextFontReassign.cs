namespace HangarRush.Game.Foundation;

/// <summary>
/// The font request of a text whose template font cannot show every language: <see cref="fontPath"/> names
/// the template's font, and <see cref="onFontReq"/>, installed by the start-up for the languages that need
/// another font, answers it. Texts draw with the game font today; the answer is used once a text can pick
/// its font.
/// </summary>
public sealed class TextFontReassign : Component
{
    /// <summary>Answers a requested font path with the font file to use, or null to keep the template's.</summary>
    public static Func<string, string?>? onFontReq;

    public string fontPath = "";
}
