/*
 * Turns the argument list into a LaunchOptions in one pass from left to right that stops at the
 * first problem with a message. For each argument TryParse sorts out the option name, fetches its
 * value, refuses a repeat, and only then converts and stores the value. Frame counts, sizes,
 * clicks and drags are read with the invariant culture, so a command line means the same under any
 * regional setting. TryParseDrag is built on TryParseClick, so both share one set of range checks.
 * Paths are checked only as text; nothing is opened here.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;

namespace HangarRush.Desktop;

/// <summary>
/// Reads the command line strictly: every option must be known, every value must parse and be in range,
/// single options may be given once. "--name value" and "--name=value" are both accepted.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Kept by hand: a new option has to be added here as well as to both switches in TryParse, and
    /// the numbers in the text are literals that do not follow the constants.
    /// </summary>
    public const string Usage =
        "Usage: HangarRush [options]\n" +
        "  --frames N           quit after N frames\n" +
        "  --screenshot PATH    save the last frame as a PNG picture\n" +
        "  --data-dir DIR       keep saves and logs in DIR\n" +
        "  --lang NAME          play in a language (en, zh)\n" +
        "  --no-video           run without advert videos\n" +
        "  --size WxH           window size in pixels (default 540x960)\n" +
        "  --click X,Y@FRAME    press at reference pixel X,Y (1080x1920 screen) at a frame; repeatable\n" +
        "  --drag X,Y>X2,Y2@FRAME  press at X,Y at a frame, drag to X2,Y2 over 20 frames and let go; repeatable\n" +
        "  --key KEY@FRAME      press a key (F11, Enter, Space, M, P, Left, Alt+Enter ...) at a frame; repeatable\n" +
        "  --export-profile PATH  write the whole progress into one file and quit\n" +
        "  --import-profile PATH  read the progress back from such a file (the old one is kept aside) and quit\n" +
        "  --log PATH           also write the log to PATH\n" +
        "  --content DIR        read pictures, sounds, fonts and tables from DIR\n" +
        "  --help               show this text\n";

    /// <summary>
    /// Both limits are inclusive and hold for width and height separately.
    /// </summary>
    public const int MinWindowSide = 100;
    public const int MaxWindowSide = 16384;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        // Assigned before any check because every return needs it. After a failure it still holds
        // the options read before the bad one, so callers should go by the return value.
        options = new LaunchOptions { Arguments = args };
        error = "";
        // Names of the single options met so far. The name is cut from "=value" before it gets
        // here, so "--log a --log=b" counts as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            // A null entry is treated as empty text, which ends up as an unexpected argument.
            string arg = args[i] ?? "";
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // At least one character must stand between "--" and "=", so "--=5" stays whole and is
            // reported as unknown. Only the first "=" splits: "--log=a=b" gives the value "a=b".
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg.Substring(0, eq);
                inline = arg.Substring(eq + 1);
            }

            // This switch only classifies. It runs before a value is fetched, so an unknown option
            // is reported as unknown rather than as lacking a value, and a flag does not swallow
            // the argument after it.
            switch (name)
            {
                case "--help":
                case "-h":
                    // Parsing goes on after this, so a later bad argument still makes the whole
                    // call fail.
                    options.ShowHelp = true;
                    continue;
                case "--no-video":
                    if (inline != null) return Fail(out error, "--no-video takes no value");
                    options.NoVideo = true;
                    continue;
                case "--frames":
                case "--screenshot":
                case "--data-dir":
                case "--lang":
                case "--size":
                case "--click":
                case "--drag":
                case "--key":
                case "--log":
                case "--export-profile":
                case "--import-profile":
                case "--content":
                    break;
                default:
                    return Fail(out error, arg.StartsWith("-", StringComparison.Ordinal)
                        ? "unknown option \"" + arg + "\""
                        : "unexpected argument \"" + arg + "\"");
            }

            string? value = inline;
            // Null means that no "=" was given. "--log=" has an empty value instead, which is left
            // to the option's own check to refuse.
            if (value == null)
            {
                if (i + 1 >= args.Count) return Fail(out error, name + " needs a value");
                // The next argument is taken as it stands, even if it begins with a dash; the
                // increment keeps the loop from reading it again as an option.
                value = args[++i] ?? "";
            }
            // The three exempt options append to lists. The test comes before the conversion, so a
            // repeat is reported as such even if its value is malformed too.
            if (name != "--click" && name != "--drag" && name != "--key" && !seen.Add(name)) return Fail(out error, name + " is given more than once");

            switch (name)
            {
                case "--frames":
                    // NumberStyles.None takes digits alone, so "+5", "-1" and " 5" fail, as does a
                    // number too large for an int. Zero is caught by the second test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return Fail(out error, "--frames needs a whole number of frames of at least 1, not \"" + value + "\"");
                    options.Frames = frames;
                    break;
                case "--screenshot":
                    if (!IsUsablePath(value)) return Fail(out error, "--screenshot needs a file path");
                    options.ScreenshotPath = value;
                    break;
                case "--data-dir":
                    if (!IsUsablePath(value)) return Fail(out error, "--data-dir needs a folder path");
                    options.DataDir = value;
                    break;
                case "--export-profile":
                case "--import-profile":
                    if (!IsUsablePath(value)) return Fail(out error, name + " needs a file path");
                    if (name == "--export-profile") options.ExportProfile = value;
                    else options.ImportProfile = value;
                    // Tested after each store, so the clash is found whichever of the two comes
                    // first.
                    if (options.ExportProfile != null && options.ImportProfile != null)
                        return Fail(out error, "--export-profile and --import-profile cannot be given together");
                    break;
                case "--log":
                    if (!IsUsablePath(value)) return Fail(out error, "--log needs a file path");
                    options.LogPath = value;
                    break;
                case "--content":
                    if (!IsUsablePath(value)) return Fail(out error, "--content needs a folder path");
                    options.ContentDir = value;
                    break;
                case "--lang":
                    // The shape is tested before the list, so "e n" and "fr" get different
                    // messages.
                    if (!IsLanguageName(value))
                        return Fail(out error, "--lang needs a language name such as en or zh (letters, digits, '-' or '_'), not \"" + value + "\"");
                    string? known = KnownLanguage(value);
                    if (known == null)
                        return Fail(out error, "--lang \"" + value + "\" is not a language the game speaks; it speaks " + string.Join(", ", Languages));
                    options.Language = known;
                    break;
                case "--size":
                    if (!TryParseSize(value, out int w, out int h))
                        return Fail(out error, "--size needs WIDTHxHEIGHT in pixels, each " + MinWindowSide + " to " + MaxWindowSide + ", not \"" + value + "\"");
                    options.Width = w;
                    options.Height = h;
                    // Tells a size that was asked for from a width and height that merely have
                    // their defaults.
                    options.SizeGiven = true;
                    break;
                case "--key":
                    if (!ScriptedKey.TryParse(value, out var key))
                        return Fail(out error, "--key needs KEY@FRAME with a key name such as F11, Enter, Space, M or Alt+Enter and a frame of 0 or more, not \"" + value + "\"");
                    options.Keys.Add(key);
                    break;
                case "--click":
                    if (!TryParseClick(value, out var click))
                        return Fail(out error, "--click needs X,Y@FRAME with X 0-1080, Y 0-1920 and a frame of 0 or more, not \"" + value + "\"");
                    options.Clicks.Add(click);
                    break;
                case "--drag":
                    if (!TryParseDrag(value, out var drag))
                        return Fail(out error, "--drag needs X,Y>X2,Y2@FRAME with X 0-1080, Y 0-1920 and a frame of 0 or more, not \"" + value + "\"");
                    // Drags share the list with clicks, so the two kinds keep their command line
                    // order.
                    options.Clicks.Add(drag);
                    break;
            }
        }
        return true;
    }

    /// <summary>
    /// Splits at the first x of either case. The out values may hold a partial or out-of-range
    /// result when this returns false.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(new[] { 'x', 'X' });
        // Refuses text without an x as well as a missing side, such as "x960" or "540x". A second
        // x lands in the height part and fails to parse there.
        if (x <= 0 || x == text.Length - 1) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        return width >= MinWindowSide && width <= MaxWindowSide && height >= MinWindowSide && height <= MaxWindowSide;
    }

    /// <summary>
    /// For "540,960@30" the comma is at 3 and the "@" at 7, so X is "540", Y is the 3 characters
    /// from 4 on, and the frame is "30".
    /// </summary>
    public static bool TryParseClick(string text, out ScriptedClick click)
    {
        click = default;
        int at = text.IndexOf('@');
        if (at <= 0) return false;
        int comma = text.IndexOf(',');
        // The comma has to come before the "@", or the length of the Y part below would be
        // negative.
        if (comma <= 0 || comma > at) return false;
        // No sign is allowed, so a negative coordinate already fails to parse and only the upper
        // bounds need a test later.
        const NumberStyles number = NumberStyles.AllowDecimalPoint;
        if (!float.TryParse(text.AsSpan(0, comma), number, CultureInfo.InvariantCulture, out float x)) return false;
        if (!float.TryParse(text.AsSpan(comma + 1, at - comma - 1), number, CultureInfo.InvariantCulture, out float y)) return false;
        if (!int.TryParse(text.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int frame)) return false;
        // Too many digits can parse to infinity, and a NaN would pass both comparisons, hence the
        // separate finite tests. The far edges count as inside: 1080,1920 is accepted.
        if (!float.IsFinite(x) || !float.IsFinite(y) || x > Letterbox.ReferenceWidth || y > Letterbox.ReferenceHeight) return false;
        click = new ScriptedClick(new Vector2(x, y), frame);
        return true;
    }

    /// <summary>Reads "X,Y>X2,Y2@FRAME".</summary>
    public static bool TryParseDrag(string text, out ScriptedClick drag)
    {
        drag = default;
        int gt = text.IndexOf('>');
        int at = text.IndexOf('@');
        if (gt <= 0 || at <= gt) return false;
        // The "@" is kept so that the start can be read as a click: "100,200>300,400@10" becomes
        // "100,200@10" and "300,400@10".
        string frame = text.Substring(at);
        if (!TryParseClick(text.Substring(0, gt) + frame, out var start)) return false;
        if (!TryParseClick(text.Substring(gt + 1), out var end)) return false;
        // Both halves carried the same frame text, so taking the start's frame loses nothing.
        drag = new ScriptedClick(start.Position, start.Frame, end.Position);
        return true;
    }

    /// <summary>
    /// Refuses blank text and an embedded NUL character; whether the path exists is not looked at.
    /// </summary>
    private static bool IsUsablePath(string value) => value.Length > 0 && value.Trim().Length > 0 && value.IndexOf('\0') < 0;

    /// <summary>The languages the game has texts for, by the names --lang takes.</summary>
    public static readonly IReadOnlyList<string> Languages = new[] { "en", "zh" };

    /// <summary>
    /// Returns the list's own spelling, so "ZH" is stored as "zh"; null means the language is not
    /// in the list.
    /// </summary>
    private static string? KnownLanguage(string value)
    {
        foreach (string name in Languages)
            if (string.Equals(name, value, StringComparison.OrdinalIgnoreCase)) return name;
        return null;
    }

    private static bool IsLanguageName(string value)
    {
        if (value.Length == 0 || value.Length > 16) return false;
        foreach (char c in value)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        // The first character must be a letter, so "-en" is refused. It exists, because empty text
        // was turned away above.
        return char.IsAsciiLetter(value[0]);
    }

    /// <summary>
    /// Returns false so that a caller can set the message and leave in one statement.
    /// </summary>
    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
