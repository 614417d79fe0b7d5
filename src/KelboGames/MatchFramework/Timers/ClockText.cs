using System.Globalization;

namespace KelboGames.UI;

/// <summary>
/// The time bank's "00" and "00:00" texts, made once and kept, so a counting bank redraws without allocating.
/// </summary>
public static class ClockText
{
    private const int KeptMinutes = 100;

    private static readonly string[] Pairs = Enumerable.Range(0, 100).Select(n => n.ToString("00", CultureInfo.InvariantCulture)).ToArray();
    private static readonly string?[] Clocks = new string?[KeptMinutes * 60];

    /// <summary>The value as at least two digits ("{0:00}").</summary>
    public static string TwoDigits(int value) =>
        value is >= 0 and < 100 ? Pairs[value] : value.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Minutes and seconds as "{0:00}:{1:00}".</summary>
    public static string MinutesSeconds(int minutes, int seconds)
    {
        if (minutes is < 0 or >= KeptMinutes || seconds is < 0 or >= 60) return TwoDigits(minutes) + ":" + TwoDigits(seconds);
        int index = minutes * 60 + seconds;
        return Clocks[index] ??= Pairs[minutes] + ":" + Pairs[seconds];
    }
}
