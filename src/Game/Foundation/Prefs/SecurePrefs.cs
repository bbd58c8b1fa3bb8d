using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace HangarRush.Game.Foundation;

/// <summary>
/// The game's saved state on the device. Entries go to the platform store under the MD5 digest of their name,
/// and their text is enciphered with the "AESKey" resource, so neither names nor values are readable there.
/// Typed readers return the given default when an entry is absent, empty, cannot be deciphered or does not
/// parse. Main thread only.
/// </summary>
public static class SecurePrefs
{
    /// <summary>Entries copied aside are stored under this prefix, the stored key and a digest of the text.</summary>
    public const string AsidePrefix = "aside.";

    /// <summary>The platform store the entries are kept in: the one the engine running on this thread was given
    /// at start-up (<see cref="Use"/>), or null.</summary>
    public static IKeyValueStore? Store => Singletons.Get<StoreHolder>()?.Store;

    /// <summary>The store <paramref name="engine"/> was given, or null.</summary>
    public static IKeyValueStore? StoreOf(Engine engine) => engine.Singletons.Get<StoreHolder>()?.Store;

    /// <summary>Gives <paramref name="engine"/> the store its entries are kept in (null: none).</summary>
    public static void Use(Engine engine, IKeyValueStore? store)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var holder = engine.Singletons.Get<StoreHolder>();
        if (holder != null) engine.Singletons.Unregister(holder);
        if (store != null) engine.Singletons.Register(new StoreHolder(store));
    }

    private sealed record StoreHolder(IKeyValueStore Store);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing what was there. Throws
    /// <see cref="KeyValueStoreException"/> when the value cannot be stored.</summary>
    public static void SetString(string key, string value) => SetString(key, (value ?? string.Empty).AsSpan());

    /// <summary>Stores the text <paramref name="value"/> under <paramref name="key"/> as
    /// <see cref="SetString(string, string)"/> does. It makes no garbage when the entry already holds that text
    /// (the cipher and its buffers are reused), and when it changes only the store's copy of the new text.</summary>
    public static void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var store = Store;
        if (store == null)
        {
            Log.Error("[SecurePrefs] \"" + key + "\" was not saved: no store is set");
            throw new KeyValueStoreException();
        }

        ReadOnlySpan<char> enciphered;
        try
        {
            enciphered = AESUtil.DefaultEncryptChars(value);
        }
        catch (Exception e)
        {
            Log.Error("[SecurePrefs] \"" + key + "\" was not saved: " + e.Message);
            throw new KeyValueStoreException(KeyValueStoreException.WriteRefusedMessage, e);
        }

        try
        {
            store.SetString(StoredKey(key), enciphered);
        }
        catch (KeyValueStoreException)
        {
            Log.Error("[SecurePrefs] \"" + key + "\" was not saved: the store refused the write");
            throw;
        }
        catch (Exception e)
        {
            Log.Error("[SecurePrefs] \"" + key + "\" was not saved: " + e.Message);
            throw new KeyValueStoreException(KeyValueStoreException.WriteRefusedMessage, e);
        }
    }

    // The digests of the names written so far: the game writes the same few dozen names again and again. The
    // table stops growing at a size no game reaches, so names made up at run time cannot fill the memory.
    private const int MaxKeptDigests = 4096;
    private static readonly Dictionary<string, string> _storedKeys = new(StringComparer.Ordinal);

    private static string StoredKey(string key)
    {
        lock (_storedKeys)
        {
            if (_storedKeys.TryGetValue(key, out var digest)) return digest;
        }
        string stored = MD5Util.GetMD5(key);
        lock (_storedKeys)
        {
            if (_storedKeys.Count < MaxKeptDigests) _storedKeys[key] = stored;
        }
        return stored;
    }

    /// <summary>
    /// Copies the stored entry of <paramref name="key"/>, exactly as it is in the store, to an entry of its own
    /// ("aside." + stored key + "." + a digest of the text) before a default takes its place, and says so in the
    /// log. The same damaged text is kept once however often it is met. Returns the name it was kept under, or
    /// null when there was nothing to keep.
    /// </summary>
    public static string? KeepAside(string key, string why)
    {
        ArgumentNullException.ThrowIfNull(key);
        var store = Store;
        if (store == null) return null;
        string storedKey = MD5Util.GetMD5(key);
        string raw = store.GetString(storedKey, string.Empty);
        if (raw.Length == 0) return null;
        string aside = AsidePrefix + storedKey + "." + MD5Util.GetMD5(raw).Substring(0, 12);
        try
        {
            if (!store.HasKey(aside)) store.SetString(aside, raw);
        }
        catch (KeyValueStoreException)
        {
            Log.Error("[SecurePrefs] the damaged entry \"" + key + "\" could not be kept aside");
            return null;
        }
        Log.Warning("[SecurePrefs] the saved entry \"" + key + "\" (" + why + ") was kept aside as \"" + aside +
                    "\" in the store, as it was, before a default replaces it");
        return aside;
    }

    public static void SetInt(string key, int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        SetString(key, digits.Slice(0, length));
    }

    public static void SetLong(string key, long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        SetString(key, digits.Slice(0, length));
    }

    public static void SetBool(string key, bool value) => SetString(key, value ? "True" : "False");

    public static void SetFloat(string key, float value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetDouble(string key, double value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The text stored under <paramref name="key"/>; <paramref name="opt"/> when it is absent, empty or
    /// cannot be deciphered (the last logged as an error).</summary>
    [return: NotNullIfNotNull(nameof(opt))]
    public static string? GetString(string key, string? opt = null) =>
        TryReadChars(key, out var text) ? new string(text) : opt;

    // The typed readers decipher into the cipher's reused buffer and parse from there: the red points and
    // timers that look at them while the game runs make no garbage.

    public static int GetInt(string key, int opt = 0) =>
        TryReadChars(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : opt;

    public static long GetLong(string key, long opt = 0) =>
        TryReadChars(key, out var text) && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : opt;

    public static bool GetBool(string key, bool opt = false) =>
        TryReadChars(key, out var text) && bool.TryParse(text, out bool value) ? value : opt;

    public static float GetFloat(string key, float opt = 0f) =>
        TryReadChars(key, out var text) &&
        float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float value)
            ? value
            : opt;

    public static double GetDouble(string key, double opt = 0d) =>
        TryReadChars(key, out var text) &&
        double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double value)
            ? value
            : opt;

    /// <summary>The deciphered text of <paramref name="key"/> as <see cref="GetString"/> reads it (false where
    /// that gives the default), held in a buffer that the next read reuses.</summary>
    private static bool TryReadChars(string key, out ReadOnlySpan<char> text)
    {
        ArgumentNullException.ThrowIfNull(key);
        text = default;
        var store = Store;
        if (store == null)
        {
            Log.Error("[SecurePrefs] \"" + key + "\" cannot be read: no store is set");
            return false;
        }

        string stored = store.GetString(StoredKey(key), string.Empty);
        if (stored.Length == 0) return false;
        try
        {
            text = AESUtil.DefaultDecryptChars(stored);
        }
        catch (Exception e)
        {
            Log.Error("[SecurePrefs] the saved value of \"" + key + "\" cannot be deciphered (" + e.Message +
                      "); the default is used");
            KeepAside(key, "it cannot be deciphered");
            text = default;
            return false;
        }
        return text.Length > 0;
    }
}
