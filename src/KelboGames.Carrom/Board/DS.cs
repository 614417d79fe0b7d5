using System.Globalization;
using Newtonsoft.Json;

namespace KelboGames;

/// <summary>One body of a board record: potted or not, where it lies, and its points.</summary>
public class DS
{
    /// <summary>Where a potted body is parked, off the board.</summary>
    public const float PottedX = 10f;
    public const float PottedY = 1.317f;

    public bool st;
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)] public P p = new();
    public int dv;

    public DS()
    {
    }

    public DS(bool potted, float x, float y, int points)
    {
        st = potted;
        p = potted ? new P { x = PottedX, y = PottedY } : new P { x = SevenDigits(x), y = SevenDigits(y) };
        dv = points;
    }

    /// <summary>
    /// The value cut to seven significant digits through its text form, so that every screen reports a body it
    /// simulated alike to the same figures.
    /// </summary>
    public static float SevenDigits(float value) =>
        float.Parse(value.ToString("G7", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
}
