using System.Diagnostics;
using Engine;

namespace KelboGames.Tests.HostLink.OwnConnection;

/// <summary>Waits for work on other threads by stepping frames, bounded by real time.</summary>
public static class FrameWait
{
    public static void StepUntil(EngineHost host, Func<bool> condition, string what, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds) throw new Xunit.Sdk.XunitException("Timed out waiting for " + what);
            host.Step();
            Thread.Yield();
        }
        host.Step();
    }
}
