namespace KelboGames.Bench;

/// <summary>
/// The processor time (every thread of the process, the software renderer's included) and the main thread's
/// allocations of the frames counted: each counted frame is what was spent since the previous mark.
/// </summary>
public sealed class FrameCost
{
    private TimeSpan _markCpu;
    private long _markBytes;
    private TimeSpan _cpu;
    private long _bytes;

    public int Frames { get; private set; }

    public double CpuMicrosPerFrame => Frames == 0 ? double.NaN : _cpu.TotalMicroseconds / Frames;

    public double BytesPerFrame => Frames == 0 ? double.NaN : _bytes / (double)Frames;

    /// <summary>Starts a stretch of counted frames here (or skips what was spent since the last mark).</summary>
    public void Mark()
    {
        _markCpu = Environment.CpuUsage.TotalTime;
        _markBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Counts everything since the last mark as one frame, and marks again.</summary>
    public void CountFrame()
    {
        TimeSpan cpu = Environment.CpuUsage.TotalTime;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _cpu += cpu - _markCpu;
        _bytes += bytes - _markBytes;
        Frames++;
        _markCpu = cpu;
        _markBytes = bytes;
    }

    /// <summary>Counts everything since the last mark as the given number of frames.</summary>
    public void CountFrames(int frames)
    {
        TimeSpan cpu = Environment.CpuUsage.TotalTime;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _cpu += cpu - _markCpu;
        _bytes += bytes - _markBytes;
        Frames += frames;
        _markCpu = cpu;
        _markBytes = bytes;
    }
}
