using Engine.Timing;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Paces the window's frames: at the target frame rate by sleeping to each deadline, or, while
/// <see cref="QualitySettings.vSyncCount"/> asks for it, on the display's refresh with the buffer swap waiting for
/// it. Where the swap does not wait (a virtual display), the sleep still holds the rate.
/// </summary>
internal sealed class DisplayPacing
{
    private readonly FramePacer _pacer;
    private readonly double _refreshRate;
    private bool _vsync;

    public DisplayPacing(IClock clock)
    {
        _pacer = new FramePacer(clock, FramePacer.Sleep);
        int hz = Raylib_cs.Raylib.GetMonitorRefreshRate(Raylib_cs.Raylib.GetCurrentMonitor());
        _refreshRate = hz > 0 ? hz : 60;
    }

    /// <summary>Waits until the next frame is due.</summary>
    public void WaitForNextFrame()
    {
        int count = QualitySettings.vSyncCount;
        bool vsync = count > 0;
        if (vsync != _vsync)
        {
            if (vsync) Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = vsync;
        }
        if (vsync)
        {
            double interval = Math.Min(count, 4) / _refreshRate;
            // Woken a quarter frame early, the swap is left to meet the display's refresh.
            _pacer.WaitForNextFrame(interval, early: interval / 4);
        }
        else
        {
            _pacer.WaitForNextFrame(Application.FrameInterval);
        }
    }

    /// <summary>Leaves the swap unsynchronised, as a new window starts.</summary>
    public void Reset()
    {
        if (_vsync) Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        _vsync = false;
    }
}
