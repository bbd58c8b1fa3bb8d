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

    /// <summary>
    /// Enciphers a text with the "AESKey" resource as <see cref="DefaultEncrypt"/> does, into Base64 characters
    /// held in a buffer of the calling thread, which the next call on that thread reuses. The key is read once
    /// (again after <see cref="AESKey.Loader"/> changes) and the cipher and buffers are kept, so that writing
    /// the same entries every second makes no garbage. Fails as <see cref="DefaultEncrypt"/> does.
    /// </summary>
    public static ReadOnlySpan<char> DefaultEncryptChars(ReadOnlySpan<char> text) => DefaultCipher().Encrypt(text);

    /// <summary>
    /// Deciphers Base64 with the "AESKey" resource as <see cref="DefaultDecrypt"/> does, into characters held in
    /// a buffer of the calling thread, which the next call on that thread reuses (apart from the buffer of
    /// <see cref="DefaultEncryptChars"/>). Reading the same small entries again makes no garbage. Fails as
    /// <see cref="DefaultDecrypt"/> does.
    /// </summary>
    public static ReadOnlySpan<char> DefaultDecryptChars(ReadOnlySpan<char> base64) => DefaultCipher().Decrypt(base64);

    private static ReusedCipher DefaultCipher()
    {
        var cipher = _defaultCipher;
        int version = AESKey.LoaderVersion;
        if (cipher == null || cipher.Version != version)
        {
            var settings = LoadKey();
            cipher?.Dispose();
            _defaultCipher = null;
            cipher = new ReusedCipher(settings, version);
            _defaultCipher = cipher;
        }
        return cipher;
    }

    [ThreadStatic]
    private static ReusedCipher? _defaultCipher;

    /// <summary>One key's cipher with the buffers of its last text.</summary>
    private sealed class ReusedCipher : IDisposable
    {
        private readonly Aes _aes;
        // CBC chained by hand over single blocks: the one-shot CBC call makes a native context (and garbage)
        // each time, a kept block transform makes none.
        private readonly ICryptoTransform _block;
        private readonly ICryptoTransform _unblock;
        private readonly byte[] _iv;
        private readonly byte[] _chain = new byte[BlockSize];
        private byte[] _plain = new byte[256];
        private byte[] _cipher = new byte[256];
        private char[] _base64 = new char[344];
        private byte[] _readCipher = new byte[256];
        private byte[] _readPlain = new byte[256];
        private char[] _readText = new char[256];

        public ReusedCipher(AESKey settings, int version)
        {
            Version = version;
            _aes = CreateCipher(Encoding.UTF8.GetBytes(settings.key));
            _iv = Encoding.UTF8.GetBytes(settings.iv);
            if (_iv.Length != BlockSize) throw new CryptographicException("the vector is " + _iv.Length + " bytes long, not " + BlockSize);
            _aes.Mode = CipherMode.ECB;
            _aes.Padding = PaddingMode.None;
            _block = _aes.CreateEncryptor();
            _unblock = _aes.CreateDecryptor();
        }

        public int Version { get; }

        public ReadOnlySpan<char> Encrypt(ReadOnlySpan<char> text)
        {
            int length = Encoding.UTF8.GetByteCount(text);
            if (length == 0) return ReadOnlySpan<char>.Empty;
            int padded = (length + BlockSize - 1) / BlockSize * BlockSize;
            if (_plain.Length < padded)
            {
                // Twice the room the text needs, so that a text growing a little still fits.
                int size = Math.Max(padded * 2, _plain.Length * 2);
                _plain = new byte[size];
                _cipher = new byte[size];
                _base64 = new char[(size + 2) / 3 * 4];
            }
            var plain = _plain.AsSpan(0, padded);
            Encoding.UTF8.GetBytes(text, plain);
            plain.Slice(length).Clear();
            _iv.CopyTo(_chain, 0);
            for (int offset = 0; offset < padded; offset += BlockSize)
            {
                for (int i = 0; i < BlockSize; i++) _plain[offset + i] ^= _chain[i];
                _block.TransformBlock(_plain, offset, BlockSize, _cipher, offset);
                Buffer.BlockCopy(_cipher, offset, _chain, 0, BlockSize);
            }
            if (!Convert.TryToBase64Chars(_cipher.AsSpan(0, padded), _base64, out int chars))
                throw new InvalidOperationException("the Base64 buffer is too small");
            return _base64.AsSpan(0, chars);
        }

        public ReadOnlySpan<char> Decrypt(ReadOnlySpan<char> base64)
        {
            int most = (base64.Length + 3) / 4 * 3;
            if (_readCipher.Length < most)
            {
                int size = Math.Max(most * 2, _readCipher.Length * 2);
                _readCipher = new byte[size];
                _readPlain = new byte[size];
                _readText = new char[size];
            }
            if (!Convert.TryFromBase64Chars(base64, _readCipher, out int length))
                throw new FormatException("the enciphered text is not Base64");
            if (length % BlockSize != 0)
                throw new CryptographicException("the enciphered data is " + length + " bytes long, not a multiple of " + BlockSize);
            for (int offset = 0; offset < length; offset += BlockSize)
            {
                _unblock.TransformBlock(_readCipher, offset, BlockSize, _readPlain, offset);
                for (int i = 0; i < BlockSize; i++)
                    _readPlain[offset + i] ^= offset == 0 ? _iv[i] : _readCipher[offset - BlockSize + i];
            }
            while (length > 0 && _readPlain[length - 1] == 0) length--;
            // At most one character for each byte, so the text always fits.
            int chars = _strictUtf8.GetChars(_readPlain.AsSpan(0, length), _readText);
            return _readText.AsSpan(0, chars);
        }

        public void Dispose()
        {
            _unblock.Dispose();
            _block.Dispose();
            _aes.Dispose();
        }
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
