/*
 * Compares MD5Util.GetMD5 with fixed digests for ASCII, empty and Chinese text, so a change of
 * encoding or of hex letter case makes it fail.
 */
using HangarRush.Game;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Prefs;

public sealed class MD5UtilTests
{
    [Theory]
    [InlineData("RankLevel", "0ecdb65d58c6d2717ad7a4d03931a583")]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("中文", "a7bac2239fcdcb3a067903d8077c4a07")] // digest of the UTF-8 bytes, not UTF-16
    public void Digest_is_the_md5_of_the_utf8_bytes_in_lowercase_hex(string text, string digest)
    {
        Assert.Equal(digest, MD5Util.GetMD5(text));
    }
}
