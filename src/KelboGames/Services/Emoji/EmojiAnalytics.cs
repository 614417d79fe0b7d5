using KelboSocket;
using Newtonsoft.Json;

namespace KelboGames;

/// <summary>The emoji feature's analytics: an event name with a string map, its members in the order given.</summary>
internal static class EmojiAnalytics
{
    public const string Empty = "{}";

    public static void Send(CleverTapEvents cleverTapEvent, params (string Key, string Value)[] members)
    {
        string json = Empty;
        if (members.Length > 0)
        {
            var map = new Dictionary<string, string>(members.Length);
            foreach ((string key, string value) in members) map[key] = value;
            json = JsonConvert.SerializeObject(map);
        }
        HandlerList.Raise(KelboEventActions.SendEventToCleverTap, cleverTapEvent.ToString(), json);
    }
}
