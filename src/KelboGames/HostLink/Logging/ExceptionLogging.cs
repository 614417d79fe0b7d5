using Engine.Logging;
using Engine.Scenes;

namespace KelboSocket;

/// <summary>Forwards the engine's error and exception entries to the remote log and to the iOS host.</summary>
public sealed class ExceptionLogging : Behaviour
{
    public static ExceptionLogging? instance;

    /// <summary>The iOS host's exception report, set while the iOS bridge exists.</summary>
    public static Action<string, string, string>? iosExceptionSink;

    // An entry written while one is being forwarded comes from the forwarding itself.
    [ThreadStatic] private static bool forwarding;

    protected override void Awake()
    {
        CustomLog.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "ExceptionLogging.instance------ {0}", instance is null ? "True" : "False"));
        instance = this;
        DontDestroyOnLoad(gameObject);
        EngineLog.logMessageReceived += ApplicationOnlogMessageReceived;
    }

    protected override void OnDisable()
    {
        EngineLog.logMessageReceived -= ApplicationOnlogMessageReceived;
        if (instance is not null) Destroy(instance);
        CustomLog.Log("ExceptionLogging instance destroyed");
    }

    public void ApplicationOnlogMessageReceived(string condition, string stacktrace, LogType type)
    {
        if (type != LogType.Error && type != LogType.Exception) return;
        if (forwarding) return;
        forwarding = true;
        try
        {
            CustomLog.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Logging msg  condition: {0} \n stacktrace: {1} \n type; {2}", condition, stacktrace, type));
            HandlerList.Raise(iosExceptionSink, condition, stacktrace, type.ToString());
        }
        finally
        {
            forwarding = false;
        }
    }
}
