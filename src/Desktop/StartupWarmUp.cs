using System;
using System.Security.Cryptography;

namespace HangarRush.Desktop;

/// <summary>
/// Work the game's first screen would otherwise do the first time on the start-up's critical path, done ahead
/// on a spare thread while the content is checked: the system's cipher library is loaded and initialised (the
/// save store names every entry by an MD5 digest and enciphers it with AES, and the first use of either loads
/// the library, some 40 ms). No file is touched; a failure is left for the real use to report.
/// </summary>
public static class StartupWarmUp
{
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
        }
        catch (Exception e) when (e is CryptographicException || e is PlatformNotSupportedException || e is TypeInitializationException || e is DllNotFoundException)
        {
        }
    }
}
