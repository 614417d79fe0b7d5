namespace Engine;

/// <summary>Process-wide application settings that game code reads and sets.</summary>
public static class Application
{
    private static int _targetFrameRate = -1;

    public static event Action? quitting;

    /// <summary>Frames per second the loop aims for; -1 means the default of 60.</summary>
    public static int targetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value;
    }

    /// <summary>Seconds between frames at the target rate.</summary>
    public static double FrameInterval => 1.0 / (_targetFrameRate > 0 ? _targetFrameRate : 60);

    public static bool runInBackground { get; set; }

    public static RuntimePlatform platform { get; set; } = RuntimePlatform.LinuxPlayer;

    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static bool isEditor => false;

    public static string version { get; set; } = "1.0.0";

    public static string identifier { get; set; } = "com.kelbo.games";

    public static string persistentDataPath => Storage.AppPaths.PersistentDataPath;

    public static string dataPath => AppContext.BaseDirectory;

    public static bool isFocused { get; internal set; } = true;

    public static void Quit()
    {
        quitting?.Invoke();
        if (EngineHost.HasCurrent) EngineHost.Current.Quit();
    }
}
