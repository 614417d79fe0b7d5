namespace KelboSockets.Bridge;

/// <summary>The application state the iOS bridges report with "SendUnityState", sent as the value's name.</summary>
public enum ActivityState
{
    UNITY_IN_BACKGROUND = 0,
    UNITY_IN_FOREGROUND = 1,
    UNITY_INITIALIZED = 2,
}
