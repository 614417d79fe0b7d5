using System.Collections;
using System.Globalization;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using KelboSocket;

namespace Test;

/// <summary>A tournament row's countdown to the tournament's start, in whole minutes and seconds.</summary>
public class Timer : Behaviour
{
    public const string EndedText = "ends";

    public Label? timerText;
    public TimeSpan timeSpan;
    public double totalSeconds;
    public DateTime startDateTime;
    public DateTime endDateTime;
    public bool isClicked;

    /// <summary>Asks the test scene to poll the tournament's details; nothing raises it.</summary>
    public static Action? GetDetails;

    private long end;

    public long startTimer { get; set; }

    public long endTimer
    {
        get => end;
        set
        {
            end = value;
            startDateTime = ToLocal(startTimer);
            endDateTime = ToLocal(end);
            timeSpan = endDateTime - startDateTime;
            CustomLog.Log("timeSpan " + Whole(timeSpan.Hours) + "h " + Whole(timeSpan.Minutes) + "m " + Whole(timeSpan.Seconds) + "s");
        }
    }

    /// <summary>Whether the countdown still runs.</summary>
    public bool isCounting { get; private set; }

    /// <summary>Epoch milliseconds as a local date-time; a value outside the calendar is its nearest end.</summary>
    public static DateTime ToLocal(long epochMilliseconds)
    {
        long max = (long)(DateTime.MaxValue - KelboUtils.Jan1st1970).TotalMilliseconds - 1;
        long min = -(long)(KelboUtils.Jan1st1970 - DateTime.MinValue).TotalMilliseconds + 1;
        return KelboUtils.Jan1st1970.AddMilliseconds(Math.Clamp(epochMilliseconds, min, max)).ToLocalTime();
    }

    /// <summary>The label's text for the time left before the start; null once it has come.</summary>
    public static string? CountdownText(TimeSpan remaining)
    {
        if (remaining.TotalSeconds < 1) return null;
        if (remaining.TotalSeconds < 60) return Whole((int)remaining.TotalSeconds) + "s";
        return Whole((long)remaining.TotalMinutes) + "m " + Whole(remaining.Seconds) + "s";
    }

    protected override void Start() => StartCoroutine(Begin());

    private IEnumerator Begin()
    {
        yield return new WaitForEndOfFrame();
        TimeSpan duration = endDateTime - startDateTime;
        if (duration.TotalSeconds <= 0)
        {
            CustomLog.Log("------------");
            yield break;
        }
        totalSeconds = duration.TotalSeconds;
        isCounting = true;
        while (isCounting)
        {
            yield return new WaitForSeconds(1f);
            Counter();
        }
    }

    public void Counter()
    {
        string? text = CountdownText(startDateTime - ToLocal(KelboUtils.CurrentEpochTimeWithoutSkew()));
        if (timerText != null) timerText.text = text ?? EndedText;
        if (text == null) isCounting = false;
    }

    public void OnTournamentStartedEventtRecieved()
    {
        CustomLog.Log("------OnTournamentStartedEventtRecieved--------");
        if (isClicked) CustomLog.Log("timer " + Whole(timeSpan.Seconds), CustomLogType.error);
    }

    private static string Whole(long value) => value.ToString(CultureInfo.InvariantCulture);
}
