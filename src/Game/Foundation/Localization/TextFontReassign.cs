namespace HangarRush.Game;

/// <summary>
/// Swaps the font of a text for the one a language needs. The start-up installs <see cref="onFontReq"/> for
/// the languages whose texts the template fonts cannot show; with no hook installed the template font stays.
/// </summary>
public sealed class TextFontReassign : Component
{
    /// <summary>Answers a requested font path with the font file to use, or null to keep the template's.</summary>
    public static Func<string, string?>? onFontReq;

    public string fontPath = "";
}
