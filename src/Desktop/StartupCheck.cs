using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>The start-up's checks of the content folder (tables, plane pictures, cipher key, font) and of the
/// cipher key against the saved game, each problem naming its file.</summary>
public static class StartupCheck
{
    /// <param name="read">Where the tables that read well are kept for the game (null: nowhere).</param>
    public static List<string> CheckContent(string contentRoot, string fontFile, CheckedTables? read = null)
    {
        var problems = new List<string>();
        if (!Directory.Exists(contentRoot))
        {
            problems.Add("the content folder " + contentRoot + " is missing (pictures, sounds, tables and texts live there)");
            return problems;
        }
        // The font is read and checked alongside the tables and pictures, and those are dealt out to a few
        // threads, each with an engine of its own.
        var fontCheck = Task.Run(() => CheckFont(fontFile));
        var found = new string?[ContentCheck.PartCount];
        var shares = new Task[ContentShares];
        for (int i = 1; i < ContentShares; i++)
        {
            int share = i;
            shares[i] = Task.Run(() => CheckShare(contentRoot, share, found, read));
        }
        CheckShare(contentRoot, 0, found, read);
        for (int i = 1; i < ContentShares; i++) shares[i].GetAwaiter().GetResult();
        problems.AddRange(ContentCheck.Problems(found));
        string? font = fontCheck.GetAwaiter().GetResult();
        if (font != null) problems.Add(font);
        return problems;
    }

    private const int ContentShares = 3;

    private static void CheckShare(string contentRoot, int share, string?[] found, CheckedTables? read)
    {
        using var engine = new Engine(contentRoot);
        ContentCheck.CheckParts(engine, share, ContentShares, found, read);
    }

    public static string? CheckKey(string contentRoot, IKeyValueStore store)
    {
        using var engine = new Engine(contentRoot);
        string name = store is SqliteKeyValueStore file ? file.DatabasePath : "the store";
        return ContentCheck.CheckKeyAgainstStore(engine, store, name);
    }

    public static string? CheckFont(string fontFile)
    {
        try
        {
            string? damage = FontFile.Check(File.ReadAllBytes(fontFile));
            return damage == null ? null : "the font " + fontFile + " cannot be used: " + damage;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            return "the font " + fontFile + " cannot be used: " + (e is FileNotFoundException || e is DirectoryNotFoundException ? "it is missing" : e.Message);
        }
    }
}
