/*
 * Checks the values and file format of the settings resources in content/. Plain JSON files are
 * read through the Json helper, while StreamingAssets/Config.json is first decoded from Base64 and
 * deciphered with the key and vector held in BuildSettings.json. A property that is absent makes
 * GetProperty throw, so a missing setting fails its test without an assertion of its own.
 */
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace HangarRush.Game.Tests.Content;

/// <summary>The settings resources in content/: the economy settings, the enciphered build settings and the store key.</summary>
public class SettingsFilesTests
{
    /// <summary>
    /// The document is deliberately left undisposed: the returned element reads from it and would
    /// throw once it was disposed.
    /// </summary>
    private static JsonElement Json(string relative) =>
        JsonDocument.Parse(File.ReadAllText(ContentFiles.PathOf(relative), new UTF8Encoding(false))).RootElement;

    [Fact]
    public void Economy_settings_carry_the_buy_rules_the_sign_in_week_and_the_spin_wheel()
    {
        JsonElement config = Json("Config.json");
        Assert.Equal(1.09, config.GetProperty("BuyRate").GetDouble(), 6);
        // Both count levels down from the top, so the larger BuyMaxLv marks the lower plane.
        int max = config.GetProperty("BuyMaxLv").GetInt32(), min = config.GetProperty("BuyMinLv").GetInt32();
        Assert.True(max > 0 && min > max, "the offered plane lies between BuyMinLv and BuyMaxLv levels below the top");
        Assert.Equal("", config.GetProperty("OtherVer").GetString());

        JsonElement sign = config.GetProperty("SignReward");
        // The days are string keys "1" to "7", not array positions.
        for (int day = 1; day <= 7; day++) Assert.True(sign.GetProperty(day.ToString(System.Globalization.CultureInfo.InvariantCulture)).GetInt32() > 0, "day " + day);

        JsonElement[] sectors = config.GetProperty("LuckySpin").EnumerateArray().ToArray();
        Assert.Equal(6, sectors.Length);
        // With a total of 100, each randomV reads as a percentage; raising one sector means
        // lowering another.
        Assert.Equal(100, sectors.Sum(s => s.GetProperty("randomV").GetInt32()));
        foreach (JsonElement s in sectors)
        {
            int item = s.GetProperty("itemId").GetInt32();
            Assert.True(s.GetProperty("randomV").GetInt32() > 0);
            // Sectors with an itemId other than 0 or 1 may leave out amount, because it is read
            // only inside this branch.
            if (item == 0 || item == 1) Assert.True(s.GetProperty("amount").GetInt32() > 0, "a boost or diamond sector pays something");
        }
        // Together these three require at least one diamond, one boost and one other sector on the
        // wheel.
        Assert.Contains(sectors, s => s.GetProperty("itemId").GetInt32() == 1);
        Assert.Contains(sectors, s => s.GetProperty("itemId").GetInt32() == 0);
        Assert.Contains(sectors, s => s.GetProperty("itemId").GetInt32() > 1);
    }

    [Fact]
    public void Build_settings_decipher_with_the_key_kept_in_the_build_file()
    {
        JsonElement build = Json("BuildSettings.json");
        byte[] key = Encoding.ASCII.GetBytes(build.GetProperty("ConfigDesKey").GetString()!);
        byte[] iv = Encoding.ASCII.GetBytes(build.GetProperty("ConfigDesIV").GetString()!);
        // DES takes an 8-byte key and works on 8-byte blocks, so the CBC vector has the same
        // length.
        Assert.Equal(8, key.Length);
        Assert.Equal(8, iv.Length);

        // Despite its .json name, this file holds Base64 text, so it cannot go through the Json
        // helper.
        byte[] cipher = Convert.FromBase64String(File.ReadAllText(ContentFiles.PathOf("StreamingAssets/Config.json")));
        using DES des = DES.Create();
        des.Key = key;
        // A wrong key normally throws on the padding here. A wrong vector garbles only the first 8
        // bytes, which then shows when the text is parsed.
        string text = Encoding.UTF8.GetString(des.DecryptCbc(cipher, iv, PaddingMode.PKCS7));

        JsonElement config = JsonDocument.Parse(text).RootElement;
        Assert.False(string.IsNullOrEmpty(config.GetProperty("Version").GetString()));
        Assert.True(config.GetProperty("VersionCode").GetInt32() > 0);
        // These three must be JSON booleans set to false; the string "false" would make GetBoolean
        // throw.
        Assert.False(config.GetProperty("Log").GetBoolean());
        Assert.False(config.GetProperty("TVMode").GetBoolean());
        Assert.False(config.GetProperty("ShowFPS").GetBoolean());
    }

    [Fact]
    public void Store_key_is_a_valid_aes_key_and_vector()
    {
        JsonElement aes = Json("AESKey.json");
        // Counts UTF-8 bytes, not characters. The lengths 16, 24 and 32 select AES-128, AES-192
        // and AES-256.
        int keyBytes = Encoding.UTF8.GetByteCount(aes.GetProperty("key").GetString()!);
        Assert.Contains(keyBytes, new[] { 16, 24, 32 });
        // The vector matches the AES block size, 16 bytes whatever the key length.
        Assert.Equal(16, Encoding.UTF8.GetByteCount(aes.GetProperty("iv").GetString()!));
    }

    [Theory]
    [InlineData("Config.json")]
    [InlineData("BuildSettings.json")]
    [InlineData("AESKey.json")]
    [InlineData("StreamingAssets/Config.json")]
    [InlineData("RankData.xml")]
    [InlineData("en/UIPrefabText.json")]
    [InlineData("zh/ClientScriptText.json")]
    public void Text_files_are_utf8_without_byte_order_mark_and_with_unix_line_ends(string relative)
    {
        // Read as raw bytes because ReadAllText would drop a byte order mark before it could be
        // seen.
        byte[] bytes = File.ReadAllBytes(ContentFiles.PathOf(relative));
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF);
        // A checkout that converts line ends to CRLF fails here.
        Assert.DoesNotContain((byte)'\r', bytes);
    }
}
