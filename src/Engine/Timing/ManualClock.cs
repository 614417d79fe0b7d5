namespace Engine.Timing;

/// <summary>A clock that only moves when told to; tests step frames with it.</summary>
public sealed class ManualClock : IClock
{
    private long _ticks;

    public double Now => Interlocked.Read(ref _ticks) / (double)TimeSpan.TicksPerSecond;

    public void Advance(double seconds) => Interlocked.Add(ref _ticks, (long)Math.Round(seconds * TimeSpan.TicksPerSecond));
}
