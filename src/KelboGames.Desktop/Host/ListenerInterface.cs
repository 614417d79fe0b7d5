/*
 * Holds the listener's name and method signatures as plain data. HostActivity.Install declares the
 * interface from both, and the name also serves as the parameter type of setUnityCallback.
 */
using Engine.Host;

namespace KelboGames.Desktop.Host;

/// <summary>The host's listener interface, as the host declares it: each method with its Java parameter types.</summary>
public static class ListenerInterface
{
    public const string Name = "com.kelbo.cgames.GameplayUnityListener";

    private const string S = HostJavaTypes.String, I = HostJavaTypes.Int, L = HostJavaTypes.Long, B = HostJavaTypes.Boolean;

    /// <summary>
    /// Keys match by exact case, and the names mix styles, as in setEventData and SetLanguage. Each
    /// name has one signature, in parameter order: UpdateSkew takes a string, then an int.
    /// Repeating a key would silently replace the earlier entry, so overloads cannot be listed.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> Methods = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["setGamePlayParams"] = new[] { S, I, I, S, B, I, S, B, I },
        ["SetLanguage"] = new[] { S },
        ["setSocketParams"] = new[] { S, S, I, S },
        ["setEventData"] = new[] { S, S },
        ["setEventJson"] = new[] { S },
        ["UpdateSkew"] = new[] { S, I },
        ["javaToUnityGamePlaySocketEvent"] = new[] { I, S },
        ["SocketPongEvent"] = new[] { L },
        ["GamePlaySocketEvent"] = new[] { S, S },
        ["ConnectionRetry"] = new[] { B },
        ["UpdateCountDown"] = new[] { I },
        ["SetGameName"] = new[] { S },
        ["SetAdConfigData"] = new[] { S, B, S },
        ["SetEmojiData"] = new[] { S },
        ["SetMatchMakingInfo"] = new[] { S },
        ["LaunchUnitySubApps"] = new[] { S, S },
    };
}
