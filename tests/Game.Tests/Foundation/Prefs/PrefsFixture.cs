using System.Security.Cryptography;
using System.Text;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Prefs;

/// <summary>Points the preference store at a fresh memory store and a test key, and collects log lines.</summary>
public sealed class PrefsFixture : IDisposable
{
    public const string TestKey = "test-key-16bytes";
    public const string TestIv = "test-iv-16-bytes";

    public PrefsFixture()
    {
        Store = new MemoryKeyValueStore();
        Engine = new Engine();
        SecurePrefs.Use(Engine, Store);
        UseKey(TestKey, TestIv);
        Log.AddThreadSink(LogSink);
    }

    public MemoryKeyValueStore Store { get; }

    public Engine Engine { get; }

    /// <summary>Gives the engine another store (null: none).</summary>
    public void UseStore(IKeyValueStore? store) => SecurePrefs.Use(Engine, store);

    /// <summary>Gives the engine another reader of the key resource.</summary>
    public void UseKeyLoader(Func<string, string?>? loader) => AESKey.UseLoader(Engine, loader);

    public MemoryLogSink LogSink { get; } = new();

    public static string KeyJson(string key, string iv) =>
        "{\"key\":\"" + key + "\",\"iv\":\"" + iv + "\"}";

    public void UseKey(string key, string iv)
    {
        string json = KeyJson(key, iv);
        AESKey.UseLoader(Engine, path => path == "AESKey" ? json : null);
    }

    public bool HasError(string fragment)
    {
        foreach (var line in LogSink.Lines)
            if (line.Level == LogLevel.Error && line.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>CBC built by hand from single-block AES, to check the cipher helper against.</summary>
    public static byte[] ReferenceCbc(byte[] plainWholeBlocks, byte[] key, byte[] iv)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        var result = new byte[plainWholeBlocks.Length];
        var chain = (byte[])iv.Clone();
        var block = new byte[16];
        for (int offset = 0; offset < plainWholeBlocks.Length; offset += 16)
        {
            for (int i = 0; i < 16; i++) block[i] = (byte)(plainWholeBlocks[offset + i] ^ chain[i]);
            chain = aes.EncryptEcb(block, PaddingMode.None);
            Array.Copy(chain, 0, result, offset, 16);
        }
        return result;
    }

    /// <summary>The text's UTF-8 bytes followed by zero bytes up to <paramref name="length"/>.</summary>
    public static byte[] ZeroPadded(string text, int length)
    {
        var bytes = new byte[length];
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        Array.Copy(utf8, bytes, utf8.Length);
        return bytes;
    }

    public void Dispose()
    {
        Log.RemoveThreadSink(LogSink);
        Engine.Dispose();
    }
}
