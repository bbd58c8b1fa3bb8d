using System.Security.Cryptography;
using System.Text;

namespace HangarRush.ContentGen.Data;

/// <summary>
/// The settings resources: the economy settings "Config", the build settings "Config.json" (a streaming
/// asset, enciphered), the build file that holds the cipher key of "Config.json", and the key of the
/// enciphered preference store.
/// </summary>
public static class SettingsFiles
{
    /// <summary>
    /// DES key and vector of "Config.json" (8 ASCII characters each). The start-up reads them from
    /// content/BuildSettings.json; a build that changes them must regenerate "Config.json" with them.
    /// </summary>
    public const string ConfigDesKey = "Hr8kQ2zT";
    public const string ConfigDesIv = "v7Lp0WcM";

    /// <summary>
    /// Key (32 ASCII characters) and vector (16) of the enciphered preference store. They MUST NEVER
    /// CHANGE, or every saved game becomes unreadable.
    /// </summary>
    public const string StoreAesKey = "hR7vQ2mZ9pL4xW8nC3tK6yB1dF5gJ0sA";
    public const string StoreAesIv = "Tq4Wm8Zr2Xv6Np1L";

    /// <summary>The back end's application id of this game (32 hexadecimal characters).</summary>
    public const string AppId = "2514453f78d51dcb430f247920c0108a";

    /// <summary>Build settings carried by "Config.json".</summary>
    public const string BuildConfigJson = "{\"Version\":\"1.0.0\",\"VersionCode\":10000,\"TVMode\":false,\"Log\":false,\"ShowFPS\":false}";

    /// <summary>
    /// Seven days of sign-in diamonds, rising through the week with a big seventh day, so a streak is
    /// worth keeping (235 diamonds a week).
    /// </summary>
    public static readonly int[] SignReward = { 10, 15, 20, 25, 30, 45, 90 };

    /// <summary>
    /// The six lucky-spin sectors in wheel order: (itemId, amount, chance %). itemId 1 diamonds, 0 seconds
    /// of speed boost, 2 three minutes of auto merge. Small diamond wins and boosts are common, the
    /// 50-diamond sector is the rare jackpot. A spin pays about 9.5 diamonds plus a boost half the time, so
    /// the paid spin (30 diamonds) is a gamble and the free daily spin is the reason to come back.
    /// </summary>
    public static readonly (int ItemId, int Amount, int Chance)[] LuckySpin =
    {
        (1, 10, 25),
        (0, 120, 25),
        (1, 20, 15),
        (2, 0, 15),
        (0, 300, 12),
        (1, 50, 8),
    };

    public static void Write(ContentContext context)
    {
        var config = new StringBuilder();
        config.Append("{\n");
        config.Append("  \"BuyRate\": 1.09,\n");
        config.Append("  \"BuyMaxLv\": 4,\n");
        config.Append("  \"BuyMinLv\": 8,\n");
        config.Append("  \"OtherVer\": \"\",\n");
        config.Append("  \"SignReward\": {");
        for (int i = 0; i < SignReward.Length; i++)
            config.Append(i == 0 ? "" : ",").Append(" \"").Append(i + 1).Append("\": ").Append(SignReward[i]);
        config.Append(" },\n");
        config.Append("  \"LuckySpin\": [\n");
        for (int i = 0; i < LuckySpin.Length; i++)
        {
            var (item, amount, chance) = LuckySpin[i];
            config.Append("    { \"itemId\": ").Append(item).Append(", \"amount\": ").Append(amount)
                .Append(", \"randomV\": ").Append(chance).Append(" }").Append(i + 1 < LuckySpin.Length ? ",\n" : "\n");
        }
        config.Append("  ]\n}\n");
        context.WriteText("Config.json", config.ToString());

        context.WriteText("BuildSettings.json",
            "{\n  \"ConfigDesKey\": \"" + ConfigDesKey + "\",\n  \"ConfigDesIV\": \"" + ConfigDesIv + "\",\n  \"AppID\": \"" + AppId + "\"\n}\n");
        context.WriteText("StreamingAssets/Config.json", EncipherConfig(BuildConfigJson, ConfigDesKey, ConfigDesIv));
        context.WriteText("AESKey.json", "{\"key\":\"" + StoreAesKey + "\",\"iv\":\"" + StoreAesIv + "\"}\n");
    }

    /// <summary>Base64 of the DES-CBC (PKCS#7) ciphertext of the UTF-8 text.</summary>
    public static string EncipherConfig(string json, string key, string iv)
    {
        if (key.Length != 8 || iv.Length != 8) throw new ArgumentException("the DES key and vector are 8 ASCII characters each");
        using DES des = DES.Create();
        des.Key = Encoding.ASCII.GetBytes(key);
        byte[] plain = Encoding.UTF8.GetBytes(json);
        byte[] cipher = des.EncryptCbc(plain, Encoding.ASCII.GetBytes(iv), PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }
}
