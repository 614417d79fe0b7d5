using System.Globalization;
using Engine;
using Engine.Logging;

namespace KelboSocket;

/// <summary>The clocks that turn the skew into server time, and small text and colour helpers.</summary>
public static class KelboUtils
{
    public const char Separator = ' ';

    public static readonly DateTime Jan1st1970 = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Replaces the system's UTC clock (epoch milliseconds) so that tests see fixed instants.</summary>
    internal static Func<long>? EpochSource;

    public static long CurrentEpochTimeWithoutSkew() =>
        EpochSource?.Invoke() ?? (long)(DateTime.UtcNow - Jan1st1970).TotalMilliseconds;

    /// <summary>Server time in epoch milliseconds.</summary>
    public static long CurrentTimeMillis() => (long)(CurrentEpochTimeWithoutSkew() - KelboGameData.SkewMilliseconds);

    public static long CurrentTimeMillisWithoutTimeStamp() =>
        (long)(CurrentEpochTimeWithoutSkew() + KelboGameData.SkewMilliseconds);

    /// <summary>Local wall-clock milliseconds since year one, cut to 32 bits, plus the skew.</summary>
    public static float GetKelboClockCurrentTimeStamp()
    {
        long millis = DateTime.Now.Ticks / TimeSpan.TicksPerMillisecond;
        return unchecked((int)millis) + KelboGameData.skew;
    }

    /// <summary>Whole seconds left of a turn that started at <paramref name="_timer"/> (server ms), rounded up.</summary>
    public static int CalculateTimer(long _timer, int constTime)
    {
        if (_timer == -1) return 0;
        long now = CurrentTimeMillis();
        double elapsed = (now - _timer) / 1000.0;
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture,
            "LUDO_LOGS,Time Left GTI {0} Time Passed {1} - {2} = {3}, Skew = {4}",
            _timer, now, _timer, elapsed, KelboGameData.skew));
        double left = Math.Ceiling(constTime - elapsed - 1e-9);
        if (double.IsNaN(left) || left < 0) return 0;
        return left > constTime ? constTime : (int)left;
    }

    public static int GetRemainingTime(long endTime)
    {
        int remaining = unchecked((int)(endTime - CurrentTimeMillis()));
        EngineLog.Log(remaining.ToString(CultureInfo.InvariantCulture));
        return remaining;
    }

    public static int GetRemainingTimeInSeconds(long endTime) => unchecked((int)(endTime - CurrentTimeMillis())) / 1000;

    public static string? getProUserName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return name;
        string[] pieces = name.Split(Separator);
        return pieces.Length > 1 ? pieces[0] : name;
    }

    public static Color GetColorFromHexCode(string? hexCode)
    {
        if (hexCode != null && Color.TryParseHtml(hexCode, out Color color)) return color;
        EngineLog.LogError("Invalid hex code");
        return Color.white;
    }
}
