using Engine.Timing;
using Xunit;

namespace Engine.Tests;

/// <summary>The pacer on a manual clock: each "frame" takes some work time, and a sleep moves the clock.</summary>
public sealed class FramePacerTests
{
    private const double Interval = 1.0 / 60;

    private sealed class CountingClock : IClock
    {
        public readonly ManualClock Inner = new();
        public int Reads;

        public double Now
        {
            get
            {
                Reads++;
                return Inner.Now;
            }
        }
    }

    /// <summary>Runs frames of the given work times; returns when each frame started and how many sleeps there were.</summary>
    private static (List<double> Starts, int Sleeps, int Reads) Run(double[] work, double overshoot, double early)
    {
        var clock = new CountingClock();
        int sleeps = 0;
        var pacer = new FramePacer(clock, seconds =>
        {
            sleeps++;
            clock.Inner.Advance(seconds + overshoot);
        });
        var starts = new List<double>();
        foreach (double w in work)
        {
            starts.Add(clock.Inner.Now);
            clock.Inner.Advance(w);
            pacer.WaitForNextFrame(Interval, early);
        }
        return (starts, sleeps, clock.Reads);
    }

    private static double[] Frames(int count, double work) => Enumerable.Repeat(work, count).ToArray();

    public static TheoryData<string, double[], double, double, int> Cases => new()
    {
        // what, work per frame, sleep overshoot, early wake, sleeps expected
        { "quick frames sleep once each", Frames(120, 0.002), 0, 0, 120 },
        { "sleeps that overshoot are made up", Frames(120, 0.002), 0.003, 0, 120 },
        { "frames the swap already held to the refresh are not slept on", Frames(120, Interval), 0, Interval / 4, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Frames_keep_the_rate_without_polling_the_clock(string what, double[] work, double overshoot, double early, int sleeps)
    {
        var (starts, slept, reads) = Run(work, overshoot, early);
        Assert.True(sleeps == slept, what + ": slept " + slept);
        Assert.True(reads <= work.Length + 1, what + ": read the clock " + reads + " times");
        for (int i = 0; i < starts.Count; i++)
        {
            // Never early, never drifting: frame i starts at its slot, late by one overshoot at most.
            Assert.InRange(starts[i], i * Interval - Interval / 4 - 1e-4, i * Interval + overshoot + 1e-4);
        }
    }

    [Fact]
    public void A_stalled_frame_starts_a_new_schedule_instead_of_a_burst_of_frames()
    {
        double[] work = Frames(30, 0.002);
        work[10] = 0.2;
        var (starts, _, _) = Run(work, 0, 0);
        for (int i = 12; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], Interval - 1e-4, Interval + 1e-4);
    }
}
