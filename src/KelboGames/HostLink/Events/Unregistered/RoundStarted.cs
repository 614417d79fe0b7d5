/*
 * Updates the skew on arrival; in the update loop it turns itself into JSON text for the
 * listeners.
 */
using KelboGames;
using Newtonsoft.Json;

namespace KelboSocket.Events;

/// <summary>A round starts; listeners get the whole event as JSON.</summary>
public class RoundStarted : BaseEvent
{
    public static Action<string>? OnRoundStartedReceived;

    [JsonProperty("Data")] public RoundStartedData? Data;

    public override void OnEventReceived()
    {
        UpdateSkew(Data?.currentTimeStamp ?? 0);
        UnityThread.executeInUpdate(() =>
        {
            // The null check comes first, so nothing is serialized when nobody listens.
            if (OnRoundStartedReceived is { } list) HandlerList.Raise(list, EventJson.Write(this));
        });
    }
}
