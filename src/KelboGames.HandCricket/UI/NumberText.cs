using System.Globalization;

namespace KHC;

/// <summary>Whole numbers as invariant text; the small ones a card shows are made once.</summary>
public static class NumberText
{
    private static readonly string[] Small = Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int value) => value is >= 0 and < 100 ? Small[value] : value.ToString(CultureInfo.InvariantCulture);
}
