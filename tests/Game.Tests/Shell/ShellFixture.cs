/*
 * Sets up what the shell tests need to run start-up code without a window. The constructor writes
 * a minimal set of content files, builds the engine on that folder, and ties one memory store to
 * both SecurePrefs and the save coordinator. Tests add files through the Write methods and read
 * the outcome from the captured log. Much of what is set here is process-wide, so each fixture
 * must be disposed before another test relies on that state.
 */
using System.Globalization;
using System.IO;
using System.Text;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell;

/// <summary>
/// A headless engine over a throw-away content folder, a memory preference store with a test key, and a log
/// capture. Everything the start-up leaves in statics is put back afterwards.
/// </summary>
public sealed class ShellFixture : IDisposable
{
    /// <summary>
    /// Eight ASCII characters each, as DES takes an eight-byte key and IV. The constructor puts the
    /// same pair into BuildSettings.json, so the game can decipher what WriteConfig writes.
    /// </summary>
    public const string DesKey = "k3yTest8";
    public const string DesIv = "iv8Chars";
    /// <summary>
    /// Sixteen characters each, the length of an AES-128 key and of the AES block.
    /// </summary>
    public const string StoreKey = "test-key-16bytes";
    public const string StoreIv = "test-iv-16-bytes";

    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the culture from before
    /// the engine was built.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public ShellFixture()
    {
        ContentRoot = Path.Combine(Path.GetTempPath(), "hangar-rush-shell-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(ContentRoot);
        WriteFile("BuildSettings.json", "{\"ConfigDesKey\":\"" + DesKey + "\",\"ConfigDesIV\":\"" + DesIv + "\"}");
        // The game state created at start lists the shop's planes from the plane pictures.
        WritePngHeader("Atlas/UpPlane.png", 64, 32);
        WriteFile("Atlas/UpPlane.atlas.json",
            "{\"sprites\":[{\"name\":\"plane00\",\"rect\":[0,0,32,32]},{\"name\":\"plane01\",\"rect\":[32,0,32,32]}]}");
        WriteFile("Config.json", "{}");
        // Attached before the engine is built, so that messages logged while building it are
        // captured too.
        Log.AddThreadSink(LogSink);
        Engine = new Engine(ContentRoot);
        Host = new HeadlessHost(Engine);
        Store = new MemoryKeyValueStore();
        SecurePrefs.Use(Engine, Store);
        // The game's one save point, as the start-up installs it.
        SaveCoordinator.Install(Engine, new SaveCoordinator(Store, backgroundWrites: false));
        string keyJson = "{\"key\":\"" + StoreKey + "\",\"iv\":\"" + StoreIv + "\"}";
        // Answers for the one path "AESKey" and gives null for any other.
        AESKey.UseLoader(Engine, path => path == "AESKey" ? keyJson : null);
        // A fixed culture keeps the machine's own language out of the results.
        Host.ReadSystemCulture = static () => CultureInfo.GetCultureInfo("en-US");
    }

    public string ContentRoot { get; }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public MemoryKeyValueStore Store { get; }

    public MemoryLogSink LogSink { get; } = new();

    public void WriteFile(string relativePath, string text)
    {
        string file = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Written without a byte order mark, replacing a file already there.
        File.WriteAllText(file, text, new UTF8Encoding(false));
    }

    /// <summary>Writes a picture file that has just the PNG header (the resource manager reads only the size).</summary>
    public void WritePngHeader(string relativePath, int width, int height)
    {
        // 33 bytes are the 8-byte signature plus the IHDR chunk: 4 for length, 4 for type, 13 of
        // data and 4 of checksum. Width goes at offset 16 and height at 20, both big-endian; the
        // bytes after them stay zero.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        string file = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>Writes the enciphered "Config.json" streaming asset holding <paramref name="json"/>.</summary>
    public void WriteConfig(string json) =>
        WriteFile("StreamingAssets/Config.json", ClientConfig.Encipher(json, Encoding.ASCII.GetBytes(DesKey), Encoding.ASCII.GetBytes(DesIv)));

    /// <summary>
    /// Keys and texts go in as given, without escaping, so they must hold no quote or backslash. No
    /// entries give "{}".
    /// </summary>
    public void WriteDictionary(string path, params (string Key, string Text)[] entries)
    {
        var sb = new StringBuilder("{");
        for (int i = 0; i < entries.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append('"').Append(entries[i].Key).Append("\":\"").Append(entries[i].Text).Append('"');
        }
        WriteFile(path + ".json", sb.Append('}').ToString());
    }

    public bool Logged(LogLevel level, string fragment)
    {
        foreach (var line in LogSink.Lines)
            if (line.Level == level && line.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Position of the first line containing <paramref name="fragment"/>, or -1.</summary>
    public int LineIndex(string fragment)
    {
        var lines = LogSink.Lines;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].Message.Contains(fragment, StringComparison.Ordinal)) return i;
        return -1;
    }

    public int ErrorCount()
    {
        int n = 0;
        foreach (var line in LogSink.Lines)
            if (line.Level == LogLevel.Error) n++;
        return n;
    }

    public void Dispose()
    {
        // The engine and the save point are closed while the log sink is still attached, so their
        // last messages are captured. The folder goes last, and one that cannot be deleted does
        // not fail the test.
        Engine.Dispose();
        SaveCoordinator.Ins?.Close();
        Log.RemoveThreadSink(LogSink);
        LocalizedDict.UnLoad();
        Localization.Init(LanguageEnum.unkonwn);
        CultureInfo.CurrentCulture = _culture;
        LumoGameCenter.ResetProcessState();
        try { Directory.Delete(ContentRoot, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
