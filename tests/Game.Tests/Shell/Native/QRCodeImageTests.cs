/*
 * Checks the QR encoder and its rendered picture by their structure, without decoding a code.
 * Encode gives a square matrix with true for dark modules, and Render paints that matrix at a
 * given block size or returns null with a warning. The sink on the test's thread collects those
 * warnings.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell.Native;

public sealed class QRCodeImageTests : IDisposable
{
    private readonly MemoryLogSink _log = new();

    public QRCodeImageTests() => Log.AddThreadSink(_log);

    public void Dispose() => Log.RemoveThreadSink(_log);

    /// <summary>True when a 7x7 finder pattern (dark ring, light ring, dark 3x3 centre) starts at (x, y).</summary>
    private static bool IsFinder(bool[,] m, int x, int y)
    {
        for (int dy = 0; dy < 7; dy++)
        {
            for (int dx = 0; dx < 7; dx++)
            {
                bool ring = dx == 0 || dy == 0 || dx == 6 || dy == 6;
                bool centre = dx >= 2 && dx <= 4 && dy >= 2 && dy <= 4;
                // The matrix is indexed row first, then column. Light modules are compared too, so
                // a solid dark square is no match.
                if (m[y + dy, x + dx] != (ring || centre)) return false;
            }
        }
        return true;
    }

    [Theory]
    [InlineData("https://example.org/feedback")]
    [InlineData("https://example.org/用户中心?id=12345&lang=zh")]
    public void An_address_becomes_a_code_with_its_three_finder_patterns_inside_a_quiet_zone(string url)
    {
        bool[,] m = QRCodeImage.Encode(url);
        int n = m.GetLength(0);
        Assert.Equal(n, m.GetLength(1));
        const int quiet = 4;
        int size = n - 2 * quiet;
        // Codes are 21, 25, 29, ... modules wide.
        Assert.Equal(0, (size - 21) % 4);
        Assert.True(IsFinder(m, quiet, quiet));
        Assert.True(IsFinder(m, quiet + size - 7, quiet));
        Assert.True(IsFinder(m, quiet, quiet + size - 7));
        // The fourth corner has no finder pattern, which tells an upright code from a rotated or
        // mirrored-about-centre one.
        Assert.False(IsFinder(m, quiet + size - 7, quiet + size - 7));
        for (int i = 0; i < n; i++) Assert.False(m[0, i] || m[i, 0] || m[n - 1, i] || m[i, n - 1]);
    }

    [Fact]
    public void The_picture_paints_each_module_as_a_block_and_longer_addresses_need_more_modules()
    {
        const string url = "https://example.org/a";
        bool[,] m = QRCodeImage.Encode(url);
        var texture = QRCodeImage.Render(url, 4)!;
        int n = m.GetLength(0);
        Assert.Equal((n * 4, n * 4), (texture.Width, texture.Height));
        byte[] px = texture.Pixels!;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Samples row 3, column 1 of each 4x4 block at four bytes per pixel. For x = 2, y
                // = 0 that is pixel 3 * Width + 9. Matrix row 0 is also pixel row 0, so the
                // picture is not flipped.
                int i = ((y * 4 + 3) * texture.Width + x * 4 + 1) * 4;
                Assert.Equal(m[y, x], px[i] < 128);
                Assert.Equal(255, px[i + 3]);
            }
        }
        Assert.True(QRCodeImage.Encode(url + new string('x', 200)).GetLength(0) > n);
    }

    [Fact]
    public void Empty_and_overlong_addresses_give_no_picture_and_a_warning()
    {
        Assert.Null(QRCodeImage.Render(""));
        Assert.Null(QRCodeImage.Render(null));
        // The prefix adds 20 characters to a run that already has the maximum length, so the text
        // is 20 too long.
        Assert.Null(QRCodeImage.Render("https://example.org/" + new string('a', QRCodeImage.MaxTextLength)));
        // One line for each refused address, and none in addition.
        Assert.Equal(3, _log.Lines.Count);
        Assert.All(_log.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));
    }
}
