/*
 * Updates the skew on arrival and queues the listeners for the update loop.
 */
using KelboGames;
using Newtonsoft.Json;

namespace KelboSocket.Events;

/// <summary>A round ends.</summary>
public class RoundEnd : BaseEvent
{
    public static Action<RoundEnd>? OnRoundEndReceived;

    /// <summary>
    /// The attribute fixes the JSON name as "Data", in upper case.
    /// </summary>
    [JsonProperty("Data")] public RoundEndData? Data;

    public override void OnEventReceived()
    {
        UpdateSkew(Data?.currentTimeStamp ?? 0);
        UnityThread.executeInUpdate(() => HandlerList.Raise(OnRoundEndReceived, this));
    }
}
