using System.Threading;
using System.Text;
using System.Text.Json;

namespace HangarRush.Game.Foundation;

/// <summary>
/// The cipher settings of the preference store, shipped as the resource "AESKey":
/// {"key": "...", "iv": "..."}. The key must be 16, 24 or 32 bytes of UTF-8 and the vector 16 bytes. They are the
/// same for every installation and version so that saved data stays readable across updates.
/// </summary>
public sealed class AESKey
{
    public const string DEFAULT_NAME = "AESKey";

    public AESKey(string key, string iv)
    {
        this.key = key;
        this.iv = iv;
    }

    /// <summary>Reads the text of a resource by path for the engine running on this thread (null when it was
    /// given none); the start-up points it at the resource manager. Returns null when the resource does not exist.</summary>
    public static Func<string, string?>? Loader => Singletons.Get<LoaderHolder>()?.Load;

    /// <summary>Gives <paramref name="engine"/> the reader of the cipher settings' resource (null: none).</summary>
    public static void UseLoader(Engine engine, Func<string, string?>? loader)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var holder = engine.Singletons.Get<LoaderHolder>();
        if (holder != null) engine.Singletons.Unregister(holder);
        if (loader != null) engine.Singletons.Register(new LoaderHolder(loader, Interlocked.Increment(ref _lastLoaderVersion)));
    }

    private static int _lastLoaderVersion;

    /// <summary>Names the reader in use on this thread's engine (0: none); it differs for every reader given, so
    /// what was loaded through another one is seen to be stale.</summary>
    internal static int LoaderVersion => Singletons.Get<LoaderHolder>()?.Version ?? 0;

    private sealed record LoaderHolder(Func<string, string?> Load, int Version);

    // The two settings keep the names they have in the resource.
    public string key { get; }

    public string iv { get; }

    /// <summary>Loads and checks the "AESKey" resource. Logs an error and returns null when it is missing or
    /// unusable.</summary>
    public static AESKey? Load()
    {
        var loader = Loader;
        if (loader == null)
        {
            Log.Error("[SecurePrefs] the \"" + DEFAULT_NAME + "\" resource cannot be read: no resource loader is set");
            return null;
        }
        string? text;
        try
        {
            text = loader(DEFAULT_NAME);
        }
        catch (Exception e)
        {
            Log.Error("[SecurePrefs] the \"" + DEFAULT_NAME + "\" resource cannot be read: " + e.Message);
            return null;
        }
        if (text == null)
        {
            Log.Error("[SecurePrefs] the \"" + DEFAULT_NAME + "\" resource is missing");
            return null;
        }
        return Parse(text);
    }

    /// <summary>Parses and checks the resource text. Logs an error (never the key itself) and returns null
    /// when it is not usable.</summary>
    public static AESKey? Parse(string text)
    {
        string? keyText = null;
        string? ivText = null;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                if (document.RootElement.TryGetProperty("key", out var k) && k.ValueKind == JsonValueKind.String)
                    keyText = k.GetString();
                if (document.RootElement.TryGetProperty("iv", out var v) && v.ValueKind == JsonValueKind.String)
                    ivText = v.GetString();
            }
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error("[SecurePrefs] the \"" + DEFAULT_NAME + "\" resource is not valid JSON: " + e.Message);
            return null;
        }

        if (keyText == null || ivText == null)
        {
            Log.Error("[SecurePrefs] the \"" + DEFAULT_NAME + "\" resource needs the text fields \"key\" and \"iv\"");
            return null;
        }
        int keyBytes = Encoding.UTF8.GetByteCount(keyText);
        if (keyBytes != 16 && keyBytes != 24 && keyBytes != 32)
        {
            Log.Error("[SecurePrefs] the \"key\" of the \"" + DEFAULT_NAME + "\" resource is " + keyBytes +
                      " bytes long; it must be 16, 24 or 32");
            return null;
        }
        int ivBytes = Encoding.UTF8.GetByteCount(ivText);
        if (ivBytes != 16)
        {
            Log.Error("[SecurePrefs] the \"iv\" of the \"" + DEFAULT_NAME + "\" resource is " + ivBytes +
                      " bytes long; it must be 16");
            return null;
        }
        return new AESKey(keyText, ivText);
    }
}
