using Engine.Logging;
using KelboSocket;

namespace KelboSockets.Bridge;

/// <summary>
/// The host's emoji and advert configurations, handed on alike by both host bridges: to the scene's emoji service
/// and advert manager, or dropped with a line naming the bridge when the scene has none.
/// </summary>
internal static class HostConfigurations
{
    public static void SetEmojiData(string bridge, string emojoData)
    {
        if (ModuleSeams.Emoji is { } emoji) emoji.emojiData = emojoData;
        else EngineLog.Log("[UNITY_GAME] " + bridge + ".SetEmojiData - No emoji service in the scene, dropped");
    }

    public static void SetAdConfigData(string bridge, string adConfig, bool isUserSubscribed, string sessionId)
    {
        IAdvertConfig? adverts = ModuleSeams.AdvertConfig;
        if (adverts == null)
        {
            EngineLog.Log("[UNITY_GAME] " + bridge + ".SetAdConfigData - No advert manager in the scene, dropped");
            return;
        }
        adverts.ReadAdConfig(adConfig);
        adverts.SetIsUserSubscribed(sessionId, isUserSubscribed);
    }
}
