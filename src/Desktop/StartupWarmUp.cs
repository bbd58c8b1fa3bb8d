using System;
using System.IO;
using System.Security.Cryptography;
using System.Text.Json;

namespace HangarRush.Desktop;

/// <summary>
/// Work the game's build would otherwise do the first time on the start-up's critical path, done ahead on a
/// spare thread while the content is checked. No file is touched; a failure is left for the real use to report.
/// </summary>
public static class StartupWarmUp
{
    /// <summary>
    /// The system's cipher library loaded and its ciphers made ready: the save store names every entry by an MD5
    /// digest and enciphers it with AES, and the build settings ("Config.json") are enciphered with DES, whose
    /// first use alone takes some 20-35 ms (the library looks the cipher up among its providers).
    /// </summary>
    public static void Ciphers()
    {
        try
        {
            Span<byte> block = stackalloc byte[16];
            MD5.HashData(block);
            using var aes = Aes.Create();
            aes.Key = new byte[16];
            aes.Mode = CipherMode.ECB;
            aes.Padding = PaddingMode.None;
            using var encryptor = aes.CreateEncryptor();
            var data = new byte[16];
            encryptor.TransformBlock(data, 0, 16, data, 0);
            aes.DecryptCbc(aes.EncryptCbc(data, new byte[16]), new byte[16]);
            using var des = DES.Create();
            des.Key = new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 };
            des.DecryptCbc(des.EncryptCbc(data, new byte[8], PaddingMode.PKCS7), new byte[8], PaddingMode.PKCS7);
        }
        catch (Exception e) when (e is CryptographicException || e is PlatformNotSupportedException || e is TypeInitializationException || e is DllNotFoundException)
        {
        }
    }

    /// <summary>The JSON writer and its relaxed text escaping made ready: the analytics write their first
    /// record (the session's start) while the first scene is built.</summary>
    public static void JsonWriter()
    {
        try
        {
            using var buffer = new MemoryStream();
            using var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("type", "warm-up \u00e9\u4e2d");
            w.WriteNumber("n", 1);
            w.WriteNumber("x", 1.5);
            w.WriteBoolean("b", true);
            w.WriteNull("z");
            w.WriteEndObject();
        }
        catch (Exception e) when (e is InvalidOperationException || e is ArgumentException || e is TypeInitializationException)
        {
        }
    }
}
