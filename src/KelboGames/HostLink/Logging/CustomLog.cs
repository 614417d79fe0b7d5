using System.Globalization;
using Engine.Logging;
using KelboGames;

namespace KelboSocket;

/// <summary>
/// The module's logger: every message is copied to the host's remote log and, while local logging is on, written
/// to the engine's log in pieces. Credentials are masked first, so no path carries them.
/// </summary>
public static class CustomLog
{
    public const string TAG = "UNITY_GAME";
    public const int logSize = 1000;
    public static string tag = "LUDO_LOGS_UNITY: ";
    public static bool isLogginEnabled = true;

    // Set while a remote copy is handed to the host, on the thread that hands it over.
    [ThreadStatic] private static bool sendingRemoteCopy;

    public static void Log(string _message, CustomLogType _lofType = CustomLogType.debug, int code = 0)
    {
        string message = SecretMask.Apply(_message ?? string.Empty);
        // A line written while a copy goes to the host is about that hand-over (a host that is missing or fails):
        // copying it again would feed the path that wrote it, once a frame for ever.
        if (!sendingRemoteCopy) UnityThread.EnqueueUnheld(() => SendRemoteCopy(message));
        if (!isLogginEnabled) return;
        int n = message.Length / logSize;
        for (int i = 0; i <= n; i++)
        {
            string piece = i < n ? message.Substring(i * logSize, logSize) : message.Substring(n * logSize);
            // The whole message was masked above: its pieces need no second pass.
            Write("Log " + i.ToString(CultureInfo.InvariantCulture) + " " + piece, _lofType);
        }
    }

    private static void SendRemoteCopy(string message)
    {
        sendingRemoteCopy = true;
        try
        {
            HandlerList.Raise(KelboEventActions.OnLogToFirebase, message);
        }
        finally
        {
            sendingRemoteCopy = false;
        }
    }

    public static void LogMessage(string _message, CustomLogType _lofType) => Write(SecretMask.Apply(_message ?? string.Empty), _lofType);

    private static void Write(string masked, CustomLogType _lofType)
    {
        string line = "[UNITY_GAME] " + tag + masked;
        switch (_lofType)
        {
            case CustomLogType.debug:
                EngineLog.Log(line);
                break;
            case CustomLogType.error:
                EngineLog.LogError(line);
                break;
            case CustomLogType.warning:
                EngineLog.LogWarning(line);
                break;
        }
    }
}
