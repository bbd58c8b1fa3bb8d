using System.Globalization;
using System.IO;
using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// The player's whole progress in one file: written from the store (every entry, enciphered as stored, except
/// the account password, which never leaves the machine), and read back after checking that the file is a
/// complete, unedited profile this game can decipher. Before an import replaces anything the current progress is
/// written aside as a backup of its own, and if the new entries cannot be committed the old ones are put back.
/// Backups made from the settings live in the data folder's "backups" folder.
/// </summary>
public static class ProfileBackup
{
    public const string BackupFolderName = "backups";

    /// <summary>The profile the settings staged for the next start (it is imported before the game opens).</summary>
    public const string PendingImportName = "profile-import.pending";

    /// <summary>Account secrets stay on this machine: the player signs in again after moving a profile.</summary>
    public static readonly string[] ExcludedKeys = { "TesselPass_Password" };

    /// <summary>The store key of the game state, which every real profile holds.</summary>
    public const string GameStateKey = "DataJson";

    public static string BackupFolder(string dataDir) => Path.Combine(dataDir, BackupFolderName);

    /// <summary>A new file name in the backups folder, by the time it was made.</summary>
    public static string NewBackupPath(string dataDir, string prefix, DateTime localNow) =>
        Path.Combine(BackupFolder(dataDir), prefix + "-" + localNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ProfileFile.Extension);

    /// <summary>The backups in the data folder, newest first.</summary>
    public static List<string> Backups(string dataDir)
    {
        var list = new List<string>();
        string dir = BackupFolder(dataDir);
        if (!Directory.Exists(dir)) return list;
        foreach (var f in Directory.GetFiles(dir, "*" + ProfileFile.Extension)) list.Add(f);
        list.Sort((a, b) => File.GetLastWriteTimeUtc(b).CompareTo(File.GetLastWriteTimeUtc(a)));
        return list;
    }

    /// <summary>The entries of a store as a profile takes them (the excluded secrets left out), in key order.</summary>
    public static List<KeyValuePair<string, StoredValue>> Entries(KeyValueStoreBase store)
    {
        var skip = new HashSet<string>(StringComparer.Ordinal);
        foreach (var k in ExcludedKeys) skip.Add(MD5Util.GetMD5(k));
        var keys = new List<string>(store.Keys);
        keys.Sort(StringComparer.Ordinal);
        var entries = new List<KeyValuePair<string, StoredValue>>(keys.Count);
        foreach (var key in keys)
            if (!skip.Contains(key) && store.TryGetValue(key, out var value)) entries.Add(new KeyValuePair<string, StoredValue>(key, value));
        return entries;
    }

    /// <summary>Writes the store's progress to <paramref name="path"/>; false with the reason when it cannot.</summary>
    public static bool Export(KeyValueStoreBase store, string path, out string error)
    {
        error = "";
        try
        {
            ProfileFile.WriteFile(path, ProfileFile.Write(Entries(store), DateTime.UtcNow));
            Log.Info("[Profile] progress written to " + Path.GetFullPath(path));
            return true;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
        {
            error = "the profile cannot be written to " + path + ": " + e.Message;
            Log.Error("[Profile] " + error);
            return false;
        }
    }

    /// <summary>Reads and checks a profile file: its format and checksum, and that its game state deciphers with
    /// this game's key into a game state. False with a reason a player can read.</summary>
    public static bool TryLoad(string path, out List<KeyValuePair<string, StoredValue>> entries, out string error)
    {
        if (!ProfileFile.TryReadFile(path, out entries, out _, out error))
        {
            error = "The file " + path + " cannot be imported: " + error + ".";
            return false;
        }
        string stateKey = MD5Util.GetMD5(GameStateKey);
        string? state = null;
        foreach (var (key, value) in entries)
            if (key == stateKey && value.Kind == StoredValueKind.String) state = value.Text;
        if (state == null)
        {
            error = "The file " + path + " cannot be imported: it holds no game progress.";
            return false;
        }
        try
        {
            string text = AESUtil.DefaultDecrypt(state).Trim();
            if (!text.StartsWith('{')) throw new FormatException("not a game state");
            JToken.Parse(text);
        }
        catch (Exception e)
        {
            error = "The file " + path + " cannot be imported: its progress was saved by another game or a different build (" + e.Message + ").";
            return false;
        }
        return true;
    }

    /// <summary>Replaces everything in the store with <paramref name="entries"/> in one commit, after writing the
    /// current progress aside to <paramref name="backupPath"/>. The account secrets on this machine are kept. If
    /// the commit fails the old entries are put back. False with the reason when nothing was replaced.</summary>
    public static bool Import(KeyValueStoreBase store, IReadOnlyList<KeyValuePair<string, StoredValue>> entries, string backupPath, out string error)
    {
        var current = Entries(store);
        if (!Export(store, backupPath, out error))
        {
            error = "Nothing was imported: the current progress could not be kept aside first (" + error + ").";
            return false;
        }
        var kept = new List<KeyValuePair<string, StoredValue>>();
        foreach (var k in ExcludedKeys)
            if (store.TryGetValue(MD5Util.GetMD5(k), out var secret)) kept.Add(new KeyValuePair<string, StoredValue>(MD5Util.GetMD5(k), secret));
        Replace(store, entries, kept);
        if (store.Flush())
        {
            Log.Info("[Profile] imported " + entries.Count + " entries; the progress before is kept in " + Path.GetFullPath(backupPath));
            return true;
        }
        Replace(store, current, kept);
        store.Flush();
        error = "The profile could not be written into the save, so the progress stays as it was (a copy is in " + backupPath + ").";
        Log.Error("[Profile] " + error);
        return false;
    }

    private static void Replace(KeyValueStoreBase store, IReadOnlyList<KeyValuePair<string, StoredValue>> entries, List<KeyValuePair<string, StoredValue>> kept)
    {
        store.DeleteAll();
        foreach (var (key, value) in entries) Put(store, key, value);
        foreach (var (key, value) in kept) Put(store, key, value);
    }

    private static void Put(KeyValueStoreBase store, string key, StoredValue value)
    {
        switch (value.Kind)
        {
            case StoredValueKind.Int: store.SetInt(key, value.IntValue); break;
            case StoredValueKind.Float: store.SetFloat(key, value.FloatValue); break;
            default: store.SetString(key, value.Text ?? ""); break;
        }
    }

    /// <summary>Imports the profile the settings staged, if any, before the game opens (the pending file is
    /// removed either way, so a bad one cannot stop every start). True when a profile was loaded.</summary>
    public static bool ApplyPendingImport(KeyValueStoreBase store, string dataDir)
    {
        string pending = Path.Combine(dataDir, PendingImportName);
        if (!File.Exists(pending)) return false;
        bool ok = TryLoad(pending, out var entries, out string error) &&
                  Import(store, entries, NewBackupPath(dataDir, "before-import", DateTime.Now), out error);
        if (ok) Log.Info("[Profile] the restored backup is loaded");
        else Log.Error("[Profile] the chosen backup was not loaded: " + error);
        try { File.Delete(pending); }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { Log.Warning("[Profile] " + pending + " could not be removed: " + e.Message); }
        return ok;
    }

    /// <summary>Stages a backup to be loaded at the next start (after a check); false with the reason.</summary>
    public static bool StageImport(string dataDir, string backupPath, out string error)
    {
        if (!TryLoad(backupPath, out _, out error)) return false;
        try
        {
            File.Copy(backupPath, Path.Combine(dataDir, PendingImportName), overwrite: true);
            Log.Info("[Profile] " + Path.GetFileName(backupPath) + " will be loaded when the game starts again");
            return true;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            error = "the backup cannot be prepared: " + e.Message;
            return false;
        }
    }
}
