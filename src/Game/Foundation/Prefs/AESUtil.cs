using System.Security.Cryptography;
using System.Text;

namespace HangarRush.Game.Foundation;

/// <summary>
/// AES in CBC mode with zero padding: the plain bytes are filled with zero bytes up to the next multiple of
/// 16 (nothing is added to an exact multiple, and no length is kept); on deciphering every trailing zero byte
/// is dropped. Texts are UTF-8; ciphertexts travel as Base64.
/// </summary>
public static class AESUtil
{
    public const int BlockSize = 16;

    // Deciphered bytes that are not valid UTF-8 come from a wrong key or a damaged entry: refuse them.
    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Enciphers <paramref name="plain"/> after zero padding. An empty input gives an empty output.</summary>
    public static byte[] Encrypt(byte[] plain, byte[] key, byte[] iv)
    {
        ArgumentNullException.ThrowIfNull(plain);
        int padded = (plain.Length + BlockSize - 1) / BlockSize * BlockSize;
        var buffer = new byte[padded];
        Buffer.BlockCopy(plain, 0, buffer, 0, plain.Length);
        using var aes = CreateCipher(key);
        return aes.EncryptCbc(buffer, iv, PaddingMode.None);
    }

    /// <summary>Deciphers and drops trailing zero bytes. Throws <see cref="CryptographicException"/> when the
    /// input is not a whole number of blocks.</summary>
    public static byte[] DecryptInternal(byte[] cipher, byte[] key, byte[] iv)
    {
        ArgumentNullException.ThrowIfNull(cipher);
        if (cipher.Length % BlockSize != 0)
            throw new CryptographicException("the enciphered data is " + cipher.Length + " bytes long, not a multiple of " + BlockSize);
        using var aes = CreateCipher(key);
        byte[] plain = aes.DecryptCbc(cipher, iv, PaddingMode.None);
        int length = plain.Length;
        while (length > 0 && plain[length - 1] == 0) length--;
        if (length == plain.Length) return plain;
        var trimmed = new byte[length];
        Buffer.BlockCopy(plain, 0, trimmed, 0, length);
        return trimmed;
    }

    /// <summary>Enciphers a text under the given key and vector texts and returns Base64.</summary>
    public static string Encrypt(string text, string key, string iv)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToBase64String(Encrypt(Encoding.UTF8.GetBytes(text), Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(iv)));
    }

    /// <summary>Deciphers Base64 under the given key and vector texts. Throws <see cref="FormatException"/> for
    /// text that is not Base64, <see cref="CryptographicException"/> for a length that is not whole blocks and
    /// <see cref="DecoderFallbackException"/> when the result is not UTF-8 text.</summary>
    public static string Decrypt(string base64, string key, string iv)
    {
        ArgumentNullException.ThrowIfNull(base64);
        byte[] cipher = Convert.FromBase64String(base64);
        byte[] plain = DecryptInternal(cipher, Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(iv));
        return _strictUtf8.GetString(plain);
    }

    /// <summary>Enciphers a text with the "AESKey" resource. Throws <see cref="InvalidOperationException"/> when
    /// the resource is missing or unusable.</summary>
    public static string DefaultEncrypt(string text)
    {
        var settings = LoadKey();
        return Encrypt(text, settings.key, settings.iv);
    }

    /// <summary>Deciphers Base64 with the "AESKey" resource; fails as <see cref="Decrypt"/> does, and with
    /// <see cref="InvalidOperationException"/> when the resource is missing or unusable.</summary>
    public static string DefaultDecrypt(string base64)
    {
        var settings = LoadKey();
        return Decrypt(base64, settings.key, settings.iv);
    }

    private static AESKey LoadKey() =>
        AESKey.Load() ?? throw new InvalidOperationException("the \"" + AESKey.DEFAULT_NAME + "\" resource is missing or unusable");

    private static Aes CreateCipher(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }
}
