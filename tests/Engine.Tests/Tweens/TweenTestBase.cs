using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

/// <summary>An engine on a manual clock at 60 frames a second, with the tween defaults restored after each test.</summary>
public abstract class TweenTestBase : IDisposable
{
    protected readonly EngineHost Host = EngineHost.Create(new ManualClock());
    protected readonly List<string> Calls = new();
    private readonly LogCapture _log = new();

    protected TweenTestBase()
    {
        EngineLog.ConsoleEnabled = false;
        DOTween.ResetDefaults();
    }

    /// <summary>Warnings, errors and exceptions logged during the test.</summary>
    protected IReadOnlyList<LogEntry> Problems => _log.Entries.Where(e => e.Type != LogType.Log).ToList();

    protected Action Note(string name) => () => Calls.Add(name);

    protected static Transform NewTransform(string name = "T") => new GameObject(name).transform;

    public virtual void Dispose()
    {
        if (EngineHost.HasCurrent) Time.timeScale = 1f;
        DOTween.ResetDefaults();
        _log.Dispose();
        Host.Dispose();
    }
}
