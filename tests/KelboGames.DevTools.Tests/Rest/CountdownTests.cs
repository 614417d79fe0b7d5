/*
 * Checks a tournament row's timer at several distances from the start: it shows the time left,
 * "ends" once the start is reached, and nothing when start and end coincide.
 */
using Engine.Scenes;
using Engine.Text;
using KelboGames.Tests.HostLink;
using Xunit;

namespace KelboGames.DevTools.Tests.Rest;

/// <summary>A row's countdown to its tournament's start, on the manual clock.</summary>
public class CountdownTests : IDisposable
{
    private readonly DevToolsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Minutes are not folded into hours: 75 * 60 + 30 = 4530 seconds reads "75m 30s".
    /// </summary>
    [Theory]
    [InlineData(75 * 60 + 30, 3600, "75m 30s", true)]
    [InlineData(45, 3600, "45s", true)]
    [InlineData(0, 3600, "ends", false)]
    [InlineData(-120, 3600, "ends", false)]
    [InlineData(600, 0, "", false)]
    public void The_countdown_reads_minutes_and_seconds_then_ends_and_stops(long secondsBefore, long durationSeconds, string text, bool counting)
    {
        var row = new GameObject("Row", typeof(Engine.UI.RectTransform));
        _rig.Track(row);
        // Kept inactive until both times, in milliseconds, are set.
        row.SetActive(false);
        Test.Timer timer = row.AddComponent<Test.Timer>();
        timer.timerText = row.AddComponent<Label>();
        timer.startTimer = HostLinkRig.Now + secondsBefore * 1000;
        timer.endTimer = timer.startTimer + durationSeconds * 1000;
        row.SetActive(true);
        _rig.Host.StepSeconds(1.1);

        Assert.Equal(text, timer.timerText.text);
        Assert.Equal(counting, timer.isCounting);
        Assert.Equal(durationSeconds > 0 ? 0 : 1, _rig.Count("------------"));
        // Stepping the manual clock must not change the text, even in the rows that are still
        // counting.
        _rig.Host.StepSeconds(2);
        Assert.Equal(text, timer.timerText.text);
    }
}
