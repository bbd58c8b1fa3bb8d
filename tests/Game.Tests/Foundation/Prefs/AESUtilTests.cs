/*
 * Checks AESUtil's CBC encryption with zero padding against a published vector, a reference built
 * from single blocks, and round trips. The byte-array methods are compared directly, while the
 * string overloads carry the ciphertext as Base64 and the text as UTF-8. The default pair takes
 * its key from the AESKey resource, so that test sets up a PrefsFixture first.
 */
using System.Security.Cryptography;
using System.Text;
using HangarRush.Game;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Prefs;

public sealed class AESUtilTests
{
    private static readonly byte[] _key = Encoding.UTF8.GetBytes(PrefsFixture.TestKey);
    private static readonly byte[] _iv = Encoding.UTF8.GetBytes(PrefsFixture.TestIv);

    [Fact]
    public void Matches_the_published_aes128_cbc_test_vector()
    {
        // First block of the AES-128 CBC example of NIST SP 800-38A (F.2.1).
        byte[] key = Convert.FromHexString("2b7e151628aed2a6abf7158809cf4f3c");
        byte[] iv = Convert.FromHexString("000102030405060708090a0b0c0d0e0f");
        byte[] plain = Convert.FromHexString("6bc1bee22e409f96e93d7e117393172a");
        // The input is exactly one block, so no padding is added and the output is that single
        // block.
        Assert.Equal("7649abac8119b246cee98e9b12e9197d", Convert.ToHexStringLower(AESUtil.Encrypt(plain, key, iv)));
        Assert.Equal(plain, AESUtil.DecryptInternal(Convert.FromHexString("7649abac8119b246cee98e9b12e9197d"), key, iv));
    }

    // Text, its UTF-8 length padded to whole blocks.
    [Theory]
    [InlineData("", 0)]
    [InlineData("3", 16)]
    [InlineData("fifteen bytes!!", 16)]
    [InlineData("exactly16bytes!!", 16)]
    [InlineData("seventeen bytes!!", 32)]
    [InlineData("中文中文中a", 16)] // five 3-byte characters and one letter: 16 bytes
    [InlineData("中文中文中ab", 32)]
    [InlineData("thirty-two bytes of text, exact.", 32)]
    public void Zero_padding_fills_to_whole_blocks_and_adds_nothing_to_an_exact_multiple(string text, int cipherLength)
    {
        byte[] cipher = AESUtil.Encrypt(Encoding.UTF8.GetBytes(text), _key, _iv);

        Assert.Equal(cipherLength, cipher.Length);
        // The reference does its own padding and chaining, so an error in the helper's mode or
        // padding cannot hide in a round trip.
        Assert.Equal(PrefsFixture.ReferenceCbc(PrefsFixture.ZeroPadded(text, cipherLength), _key, _iv), cipher);
        Assert.Equal(text, Encoding.UTF8.GetString(AESUtil.DecryptInternal(cipher, _key, _iv)));
        Assert.Equal(text, AESUtil.Decrypt(AESUtil.Encrypt(text, PrefsFixture.TestKey, PrefsFixture.TestIv), PrefsFixture.TestKey, PrefsFixture.TestIv));
    }

    [Fact]
    public void Deciphering_drops_every_trailing_zero_byte_but_keeps_inner_ones()
    {
        // These 5 bytes are padded with 11 zeros to 16. Decryption then removes all 13 trailing
        // zeros and leaves 1, 0, 2, so data that ends in zero bytes does not survive a round trip.
        byte[] plain = { 1, 0, 2, 0, 0 };
        byte[] back = AESUtil.DecryptInternal(AESUtil.Encrypt(plain, _key, _iv), _key, _iv);
        Assert.Equal(new byte[] { 1, 0, 2 }, back);

        byte[] zeros = AESUtil.Encrypt(new byte[16], _key, _iv);
        Assert.Empty(AESUtil.DecryptInternal(zeros, _key, _iv));
    }

    [Theory]
    [InlineData(24)]
    [InlineData(32)]
    public void Longer_keys_work(int keyLength)
    {
        // The letters are ASCII, so the text length equals the key length in bytes: 24 for AES-192
        // and 32 for AES-256.
        string key = new string('k', keyLength);
        string cipher = AESUtil.Encrypt("RankLevel=3", key, PrefsFixture.TestIv);
        Assert.Equal("RankLevel=3", AESUtil.Decrypt(cipher, key, PrefsFixture.TestIv));
        Assert.NotEqual(cipher, AESUtil.Encrypt("RankLevel=3", PrefsFixture.TestKey, PrefsFixture.TestIv));
    }

    [Fact]
    public void Damaged_ciphertexts_fail_with_the_cipher_or_format_error()
    {
        Assert.Throws<FormatException>(() => AESUtil.Decrypt("not base64 !!", PrefsFixture.TestKey, PrefsFixture.TestIv));
        // Valid Base64, but 15 bytes are not a whole block, so the failure comes from the cipher
        // and not from the decoding.
        string fifteenBytes = Convert.ToBase64String(new byte[15]);
        Assert.Throws<CryptographicException>(() => AESUtil.Decrypt(fifteenBytes, PrefsFixture.TestKey, PrefsFixture.TestIv));
        // Right length, wrong key: the bytes that come out are not text.
        string other = AESUtil.Encrypt("some saved value", "another-key-16by", PrefsFixture.TestIv);
        // Decoding has to be strict: a lenient UTF-8 decoder would return replacement characters
        // and hide the wrong key.
        Assert.Throws<DecoderFallbackException>(() => AESUtil.Decrypt(other, PrefsFixture.TestKey, PrefsFixture.TestIv));
    }

    [Fact]
    public void The_default_pair_uses_the_key_resource_and_fails_without_it()
    {
        using var fixture = new PrefsFixture();
        string cipher = AESUtil.DefaultEncrypt("hello");
        Assert.Equal(AESUtil.Encrypt("hello", PrefsFixture.TestKey, PrefsFixture.TestIv), cipher);
        Assert.Equal("hello", AESUtil.DefaultDecrypt(cipher));

        // Swapped after a successful use, so the key read earlier must not be used once the loader
        // has changed.
        fixture.UseKeyLoader(_ => null);
        Assert.Throws<InvalidOperationException>(() => AESUtil.DefaultEncrypt("hello"));
        Assert.Throws<InvalidOperationException>(() => AESUtil.DefaultDecrypt(cipher));
        Assert.True(fixture.HasError("\"AESKey\" resource is missing"));
    }
}
