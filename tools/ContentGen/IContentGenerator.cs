namespace HangarRush.ContentGen;

/// <summary>
/// One family of generated content (art, sound, tables, ...). Every generator writes only below
/// <see cref="ContentContext.Root"/> and must be deterministic: the same sources give the same bytes.
/// </summary>
public interface IContentGenerator
{
    /// <summary>Short name used on the command line (for example "art", "audio", "data").</summary>
    string Name { get; }

    /// <summary>Lower runs first. Generators that read what another one wrote run after it.</summary>
    int Order { get; }

    void Generate(ContentContext context);
}
