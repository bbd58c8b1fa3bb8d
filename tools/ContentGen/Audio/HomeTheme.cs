namespace HangarRush.ContentGen.Audio;

/// <summary>
/// The home scene's tune, in C major, shared by the calm loop and the speed-boost loop so that switching
/// between them feels like the same piece shifting gear. Three eight-bar sections: A, B, then A with a
/// new ending that leads back into the top.
/// </summary>
public static class HomeTheme
{
    public const string ChordsA = "C:4 Am:4 F:4 G:4 C:4 Am:4 Dm7:4 G7:4";
    public const string ChordsB = "F:4 G:4 Em7:4 Am:4 Dm7:4 Em7:4 F:4 G:4";
    public const string ChordsA2 = "C:4 Am:4 F:4 G:4 C:4 Am:4 Dm7:2 G7:2 C:2 G:2";

    public const string MelodyA =
        "G4:0.5 C5:0.5 E5:1 D5:0.5 E5:0.5 G5:1 " +
        "A5:1.5 G5:0.5 E5:1 C5:1 " +
        "F5:0.5 E5:0.5 F5:0.5 A5:0.5 C6:1 A5:1 " +
        "G5:2 D5:1 B4:1 " +
        "C5:0.5 E5:0.5 G5:1 E5:0.5 G5:0.5 C6:1 " +
        "B5:0.5 C6:0.5 A5:1 E5:1 C5:1 " +
        "D5:1 F5:1 A5:1 C6:0.5 A5:0.5 " +
        "G5:1.5 F5:0.5 D5:1 B4:1";

    public const string MelodyB =
        "A5:1 C6:1 F6:1.5 E6:0.5 " +
        "D6:1 B5:1 G5:1.5 A5:0.5 " +
        "B5:1 G5:0.5 B5:0.5 E6:1.5 D6:0.5 " +
        "C6:2 A5:1 B5:1 " +
        "C6:1 A5:0.5 F5:0.5 D5:1 F5:1 " +
        "G5:1 E5:0.5 G5:0.5 B5:1.5 D6:0.5 " +
        "C6:1 A5:1 F5:1 A5:1 " +
        "G5:3 r:1";

    public const string MelodyA2 =
        "G4:0.5 C5:0.5 E5:1 D5:0.5 E5:0.5 G5:1 " +
        "A5:1.5 G5:0.5 E5:1 C5:1 " +
        "F5:0.5 E5:0.5 F5:0.5 A5:0.5 C6:1 A5:1 " +
        "G5:2 D5:1 B4:1 " +
        "E5:0.5 G5:0.5 C6:1 D6:0.5 E6:0.5 C6:1 " +
        "A5:1 C6:1 E6:1 D6:0.5 C6:0.5 " +
        "D6:1 C6:0.5 A5:0.5 B5:1 G5:0.5 F5:0.5 " +
        "E5:2 D5:1 r:1";
}
