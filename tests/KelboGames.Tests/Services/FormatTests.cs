/*
 * Pins two pure formatters: the money shortener, with its crore, lakh and thousand units, and the
 * suffix put after a rank.
 */
using KelboGames;
using Xunit;

namespace KelboGames.Tests.Services;

public sealed class FormatTests
{
    /// <summary>
    /// The raw amount picks the unit and rounding comes after, so 9,999,999 stays in lakh as 100.0L
    /// and 99,999 in thousands as 100K. The negative row is only grouped.
    /// </summary>
    [Theory]
    [InlineData(15_000_000, "1.5Cr")]
    [InlineData(12_345_678, "1.23Cr")]
    [InlineData(10_000_000, "1Cr")]
    [InlineData(9_999_999, "100.0L")]
    [InlineData(100_000, "1.0L")]
    [InlineData(123_456, "1.23L")]
    [InlineData(99_999, "100K")]
    [InlineData(1_000, "1K")]
    [InlineData(1_500, "1.5K")]
    [InlineData(999, "999")]
    [InlineData(0, "0")]
    [InlineData(-1_500, "-1,500")]
    public void Large_numbers_shorten_to_crore_lakh_and_thousand(long amount, string shown) =>
        Assert.Equal(shown, MoneyFormat.FormatNumber(amount));

    [Theory]
    [InlineData(1, "st")]
    [InlineData(2, "nd")]
    [InlineData(3, "rd")]
    [InlineData(4, "th")]
    [InlineData(11, "th")]
    [InlineData(21, "th")]
    [InlineData(0, "th")]
    [InlineData(-1, "th")]
    public void Ranks_take_their_english_suffix(int rank, string suffix) =>
        Assert.Equal(suffix, PlayerResultView.GetRankSuffix(rank));
}
