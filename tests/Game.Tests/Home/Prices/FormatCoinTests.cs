/*
 * Checks how coin amounts are turned into short text and how that text is put into a label. Cases
 * pass amounts as strings because attributes cannot hold decimal values, and each is parsed with
 * the invariant culture before formatting. The step is picked from the unrounded amount, so
 * rounding never moves an amount up to the next suffix.
 */
using System.Globalization;
using HangarRush.Platform;
using Vantor;

namespace HangarRush.Game.Tests.Home.Prices;

public sealed class FormatCoinTests
{
    /// <summary>
    /// 999999 reaches only the K step: 999.999 rounds to 1000.00K and is not promoted to 1.00M.
    /// Below 1000 the two requested decimals are ignored.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("999", "999")]
    [InlineData("1000", "1.00K")]
    [InlineData("1500", "1.50K")]
    [InlineData("1234", "1.23K")]
    [InlineData("1235", "1.24K")] // half away from zero
    [InlineData("999999", "1000.00K")]
    [InlineData("1000000", "1.00M")]
    [InlineData("2500000000", "2.50B")]
    [InlineData("1000000000000", "1.00T")]
    [InlineData("1000000000000000", "1.00aa")]
    [InlineData("1000000000000000000", "1.00ab")]
    [InlineData("1000000000000000000000", "1.00ac")]
    [InlineData("1000000000000000000000000", "1.00ad")]
    [InlineData("50000000000000000000000000", "50.00ad")]
    [InlineData("99994999999999999999999999", "99.99ad")]
    [InlineData("100000000000000000000000000", "1.00ae")]
    [InlineData("79228162514264337593543950335", "792.28ae")] // the largest balance
    [InlineData("999.5", "1000")] // below 1000: a whole number, rounded half away from zero
    [InlineData("12.4", "12")]
    [InlineData("-2.5", "-3")]
    [InlineData("-1500000", "-1500000")] // below every step: written in full
    public void Amounts_are_written_with_the_largest_step_they_reach_and_two_decimals(string coin, string expected)
    {
        Assert.Equal(expected, Utils.FormatCoin(decimal.Parse(coin, NumberStyles.Float, CultureInfo.InvariantCulture), 2));
    }

    /// <summary>
    /// Rounding happens after the division: 1500 becomes 1.5 and then 2K with no decimals. A
    /// negative count acts as 0, and 40 is held to the 28 places a decimal can carry.
    /// </summary>
    [Theory]
    [InlineData("1500", 0, "2K")]
    [InlineData("1500", -3, "2K")]
    [InlineData("1234567", 3, "1.235M")]
    [InlineData("1234567", 1, "1.2M")]
    [InlineData("1500", 40, "1.5000000000000000000000000000K")]
    public void The_number_of_decimals_can_be_chosen(string coin, int decimals, string expected)
    {
        Assert.Equal(expected, Utils.FormatCoin(decimal.Parse(coin, CultureInfo.InvariantCulture), decimals));
    }

    [Fact]
    public void The_notation_does_not_follow_the_culture_of_the_machine()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // French writes a decimal comma, so formatting with the current culture would give
            // 1,50K here.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
            Assert.Equal("1.50K", Utils.FormatCoin(1500m));
        }
        finally
        {
            // Restored even when the assertion fails, since later tests on this thread would
            // otherwise inherit French formatting.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData("+", true, "1.50K+")]
    [InlineData("x", false, "x1.50K")]
    [InlineData(null, false, "1.50K")]
    public void Written_into_a_label_the_joining_text_goes_after_when_forward_and_before_otherwise(string? join, bool forward, string expected)
    {
        using var engine = new Engine();
        var label = UIFactory.Text(null, "Label", "old");
        Utils.FormatCoin(label, 1500m, 2, join, forward);
        Assert.Equal(expected, label.Text);
        Utils.FormatCoin(null, 1500m); // no label: nothing to write, nothing fails
    }
}
