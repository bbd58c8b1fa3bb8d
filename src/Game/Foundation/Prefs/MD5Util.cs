using System.Security.Cryptography;
using System.Text;

namespace HangarRush.Game.Foundation;

/// <summary>MD5 digests of texts.</summary>
public static class MD5Util
{
    /// <summary>The MD5 digest of the UTF-8 bytes of <paramref name="text"/> as 32 lowercase hexadecimal digits.</summary>
    public static string GetMD5(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
    }
}
