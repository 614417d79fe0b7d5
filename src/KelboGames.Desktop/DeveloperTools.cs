using Engine.Scenes;
using KelboGames.Desktop.Scenes;
using KelboGames.DevTools;
using Newtonsoft.Json.Linq;

namespace KelboGames.Desktop;

/// <summary>What the developer flags ask for, read and checked before the window opens.</summary>
public sealed class DeveloperTools
{
    private DeveloperTools(DesktopOptions options) => Options = options;

    public DesktopOptions Options { get; }
    public DevToolsConfig? Config { get; private init; }
    public List<string>? Replay { get; private init; }
    public JObject? Keys { get; private init; }

    /// <summary>Reads the config, the replay and the tester's texts the flags name; false with the reason when one cannot be used.</summary>
    public static bool TryRead(DesktopOptions options, out DeveloperTools tools, out string refusal)
    {
        tools = new DeveloperTools(options);
        refusal = string.Empty;
        try
        {
            DevToolsConfig? config = null;
            if (options.DevTools)
            {
                string? path = DevToolsConfig.PathFrom(options.DevToolsConfig);
                if (path == null)
                {
                    refusal = "--devtools needs --devtools-config FILE or the " + DevToolsConfig.PathVariable + " variable";
                    return false;
                }
                config = Read("--devtools-config " + path, () => DevToolsConfig.Load(path));
            }
            List<string>? replay = options.Replay is { } file ? Read("--replay " + file, () => ReplayTexts.Load(file)) : null;
            string keysFile = Path.Combine(AppContext.BaseDirectory, GameTesterTexts.ShippedFile);
            JObject? keys = options.DevKeys ? Read("--dev-keys " + keysFile, () => GameTesterTexts.Load(keysFile)) : null;
            tools = new DeveloperTools(options) { Config = config, Replay = replay, Keys = keys };
            return true;
        }
        catch (FormatException e)
        {
            refusal = e.Message;
            return false;
        }
    }

    /// <summary>Registers the test scene and joins the injectors to the game scenes; what it returns is left on dispose.</summary>
    public IDisposable? Join(SceneSystem scenes)
    {
        if (Config is { } config) DevToolsScene.Register(scenes, () => config);
        if (Replay == null && Keys == null) return null;
        return new InjectorLaunch(scenes, DesktopScenes.OnlineGames, Replay, Options.ReplayDelay, Keys,
            static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
    }

    private static T Read<T>(string what, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            throw new FormatException(what + ": " + e.Message, e);
        }
    }
}
