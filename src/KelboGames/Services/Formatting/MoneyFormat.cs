using System.Globalization;

namespace KelboGames;

/// <summary>
/// How amounts are shown: rupees behind "₹", coins behind the coin sprite tag, and large numbers shortened to
/// crore, lakh and thousand.
/// </summary>
public static class MoneyFormat
{
    public const string Rupee = "₹";
    public const string CoinSprite = "<sprite=0>";

    /// <summary>"1.5Cr" from ten million, "1.23L" from a hundred thousand, "1K" from a thousand, "999" below.</summary>
    public static string FormatNumber(long num)
    {
        // Only the first "." of a pattern is the decimal point; the one after "Cr" prints nothing.
        if (num >= 10_000_000) return (num / 10_000_000d).ToString("0.##Cr.", CultureInfo.InvariantCulture);
        if (num >= 100_000) return (num / 100_000d).ToString("0.0#L", CultureInfo.InvariantCulture);
        if (num >= 1_000) return (num / 1_000d).ToString("0.##K", CultureInfo.InvariantCulture);
        return num.ToString("#,0", CultureInfo.InvariantCulture);
    }

    /// <summary>An amount in its shortest decimal form, as "{0}" writes it.</summary>
    public static string Plain(double value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Plain(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A single-precision amount as "{0}" writes it; widening it first would show 0.1 as 0.100000001490116.</summary>
    public static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Rupees(double amount) => Rupee + Plain(amount);

    public static string Coins(long amount) => CoinSprite + " " + Plain(amount);
}
