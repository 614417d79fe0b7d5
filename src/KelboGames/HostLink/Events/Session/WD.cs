/*
 * Sets the game state through DeliveryHold first, then sets isGameOver in the update step just
 * before raising the event, so listeners find that flag set.
 */
using KelboGames;
using Newtonsoft.Json.Linq;

namespace KelboSocket.Events;

/// <summary>The winner declaration.</summary>
public class WD : BaseEvent
{
    public static Action<WD>? OnWinnerDeclared;

    public Data? data;

    public override void OnEventReceived()
    {
        DeliveryHold.Apply(static () => KelboGameData.GameState = KelboGameState.GameOver);
        UpdateSkew(data?.currentTimeStamp ?? 0);
        UnityThread.executeInUpdate(() =>
        {
            KelboGameEventHandler.isGameOver = true;
            HandlerList.Raise(OnWinnerDeclared, this);
        });
    }

    public class Data : BaseEventData
    {
        /// <summary>
        /// Rows are the nested PI, built on the global Pi and not on the seat class Pi of this
        /// namespace.
        /// </summary>
        public List<PI>? pi;
        public string? msg;
        public JToken? key;
    }

    /// <summary>One result row: a game-over row plus the coins won.</summary>
    public class PI : global::Pi
    {
        /// <summary>
        /// Nullable, so a row without coins differs from one that won 0.
        /// </summary>
        public int? kcoins;
    }
}
