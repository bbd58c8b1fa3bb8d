namespace HangarRush.Game.Foundation;

/// <summary>
/// The font request of a text whose template font cannot show every language: <see cref="fontPath"/> names
/// the template's font, and the engine's font answer (<see cref="UseFontAnswer"/>), given by the start-up for
/// the languages that need another font, answers it. Texts draw with the game font today; the answer is used
/// once a text can pick its font.
/// </summary>
public sealed class TextFontReassign : Component
{
    public string fontPath = "";

    /// <summary>The font answer of the engine running on this thread: a requested font path to the font file to
    /// use, or null to keep the template's. Null when the language needs none.</summary>
    public static Func<string, string?>? FontAnswer => Singletons.Get<FontAnswerHolder>()?.Answer;

    /// <summary>Gives <paramref name="engine"/> its font answer (null: the templates' fonts are kept).</summary>
    public static void UseFontAnswer(Engine engine, Func<string, string?>? answer)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var holder = engine.Singletons.Get<FontAnswerHolder>();
        if (holder != null) engine.Singletons.Unregister(holder);
        if (answer != null) engine.Singletons.Register(new FontAnswerHolder(answer));
    }

    private sealed record FontAnswerHolder(Func<string, string?> Answer);
}
