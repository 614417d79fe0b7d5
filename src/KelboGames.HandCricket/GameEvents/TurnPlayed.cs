using KelboGames;
using KelboSocket;
using Newtonsoft.Json;

namespace KHC.GameEvents;

/// <summary>A player's pick: the one message the game sends, and echoed back by the server.</summary>
public class TurnPlayed : BaseEvent
{
    public static Action<TurnPlayed>? onTurnPlayedReceived;

    // Written after the fields of the base, as the server reads the message.
    [JsonProperty(Order = 1)] public TurnPlayedData? data;

    public override void OnEventReceived() =>
        UnityThread.executeInUpdate(() => HandlerList.Raise(onTurnPlayedReceived, this));

    /// <summary>Sends the local player's pick for the ball.</summary>
    public static void Send(int pick, int ball)
    {
        var message = new TurnPlayed
        {
            data = new TurnPlayedData { seatIndex = KelboGameData.myTurnIndex, playerSelection = pick, ball = ball },
        };
        HandlerList.Raise(KelboGameEventHandler.onSendUserInput, KHC_SocketEvent.TurnPlayed, (object)message);
    }
}
