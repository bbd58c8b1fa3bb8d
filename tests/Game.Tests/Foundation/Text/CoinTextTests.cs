/*
 * Checks how coin amounts become short text with a unit suffix. The same cases run through the
 * string, the span and the older Utils entry points, which must agree character for character. The
 * label overload is tested apart, since it also joins a prefix or suffix to the amount.
 */
using HangarRush.Game.Foundation;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Foundation.Text;

public sealed class CoinTextTests
{
    /// <summary>
    /// The unit is chosen before rounding: 999.5 stays without a suffix and reads 1000, and 999999
    /// is 999.999 thousand and reads 1000.00K, not 1.00M. Asking for 40 decimals gives fewer
    /// digits, not an error.
    /// </summary>
    [Theory]
    [InlineData("0", 2, "0")]
    [InlineData("999.5", 2, "1000")]
    [InlineData("999", 2, "999")]
    [InlineData("1000", 2, "1.00K")]
    [InlineData("1234", 2, "1.23K")]
    [InlineData("1235", 2, "1.24K")]
    [InlineData("999999", 2, "1000.00K")]
    [InlineData("1500000", 0, "2M")]
    [InlineData("2500000000", 1, "2.5B")]
    [InlineData("1000000000000", 2, "1.00T")]
    [InlineData("1000000000000000", 2, "1.00aa")]
    [InlineData("99999999999999999999999999", 2, "100.00ad")]
    [InlineData("100000000000000000000000000", 2, "1.00ae")]
    [InlineData("123456789", 40, "123.4567890000000000000000000000M")]
    public void Amounts_read_in_the_coin_notation(string amount, int decimals, string expected)
    {
        decimal coin = decimal.Parse(amount, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, CoinText.Format(coin, decimals));

        Span<char> buffer = stackalloc char[CoinText.MaxLength];
        int n = CoinText.Write(buffer, coin, decimals);
        // Write returns the number of characters used; the buffer beyond them is not part of the
        // text.
        Assert.Equal(expected, new string(buffer.Slice(0, n)));
        // The home code's old names write the same text.
        Assert.Equal(expected, Vantor.Utils.FormatCoin(coin, decimals));
    }

    [Fact]
    public void The_largest_amount_fits_the_buffer_and_a_short_buffer_is_refused()
    {
        Span<char> buffer = stackalloc char[CoinText.MaxLength];
        int n = CoinText.Write(buffer, decimal.MaxValue, 28);
        Assert.EndsWith("ae", new string(buffer.Slice(0, n)));

        Assert.Throws<ArgumentException>(() =>
        {
            // The span is created inside the lambda because a lambda cannot capture one. The text
            // 123.46K needs seven characters, and three are offered.
            Span<char> small = stackalloc char[3];
            CoinText.Write(small, 123456m, 2);
        });
    }

    /// <summary>
    /// With forward true the joining text follows the amount, with false it precedes it, and null
    /// adds nothing.
    /// </summary>
    [Theory]
    [InlineData(null, false, "1.50K")]
    [InlineData("/s", true, "1.50K/s")]
    [InlineData("+", false, "+1.50K")]
    public void A_label_gets_the_amount_with_its_joining_text(string? connect, bool forward, string expected)
    {
        var label = new UIText();
        CoinText.Format(label, 1500m, 2, connect, forward);
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void A_long_joining_text_is_kept_whole()
    {
        string tail = new string('x', 80);
        var label = new UIText();
        CoinText.Format(label, 2000m, 0, tail, forward: true);
        Assert.Equal("2K" + tail, label.Text);
    }
}
