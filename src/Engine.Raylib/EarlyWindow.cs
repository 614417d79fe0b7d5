using Engine.Logging;

namespace Engine.Raylib;

/// <summary>
/// A window opened on a thread of its own while the calling thread goes on setting up (engine, scenes, fonts):
/// opening a window takes about as long as that set-up, so the two overlap. <see cref="RaylibApp.Run"/> then
/// takes the window's GL context onto its own thread and draws there; at the end the context goes back and the
/// window's thread closes the window it opened. Where the context cannot move (no GLX), the window's thread closes
/// it at once and Run opens one as usual.
/// </summary>
public sealed class EarlyWindow : IDisposable
{
    private enum State { Opening, Movable, Unusable, Adopted, Closed }

    private readonly ManualResetEventSlim _opened = new();
    private readonly ManualResetEventSlim _closeAsked = new();
    private readonly ManualResetEventSlim _closed = new();
    private readonly Thread _thread;
    private GlxContext _context;
    private volatile State _state = State.Opening;

    private EarlyWindow(RaylibAppOptions options)
    {
        _thread = new Thread(() => Own(options)) { IsBackground = true, Name = "window" };
        _thread.Start();
    }

    /// <summary>Starts opening the window that options describe (size and title).</summary>
    public static EarlyWindow Open(RaylibAppOptions options) => new(options);

    /// <summary>
    /// Waits for the window and makes its context current on the calling thread; false when there is no window
    /// to take (it could not open, or its context cannot move), and then none is left open.
    /// </summary>
    internal bool Adopt()
    {
        _opened.Wait();
        if (_state != State.Movable) return false;
        if (!_context.Bind())
        {
            EngineLog.LogWarning("The window's GL context could not move to the main thread; opening another window.");
            CloseOnOwnThread();
            return false;
        }
        _state = State.Adopted;
        return true;
    }

    /// <summary>Gives the adopted context back and has the window's thread close the window.</summary>
    internal void Close()
    {
        if (_state != State.Adopted) return;
        _context.Release();
        CloseOnOwnThread();
    }

    private void CloseOnOwnThread()
    {
        _state = State.Closed;
        _closeAsked.Set();
        _closed.Wait();
    }

    private void Own(RaylibAppOptions options)
    {
        bool open = false;
        try
        {
            open = RaylibApp.OpenWindow(options);
            if (open && GlxContext.TryCurrent(out GlxContext context) && context.Release())
            {
                _context = context;
                _state = State.Movable;
                _opened.Set();
                _closeAsked.Wait();
                _context.Bind();
            }
            else
            {
                _state = State.Unusable;
            }
        }
        catch (Exception e)
        {
            // Run still opens a window of its own.
            EngineLog.LogException(e);
            _state = State.Unusable;
        }
        finally
        {
            if (open) Raylib_cs.Raylib.CloseWindow();
            _opened.Set();
            _closed.Set();
        }
    }

    /// <summary>Closes a window that was never taken.</summary>
    public void Dispose()
    {
        if (_state is State.Movable or State.Opening)
        {
            _opened.Wait();
            if (_state == State.Movable) CloseOnOwnThread();
        }
    }
}
