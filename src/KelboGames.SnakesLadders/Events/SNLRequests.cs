using KelboGames;
using KelboSocket;
using KelboSocket.Events;

namespace SNLOnline;

/// <summary>The three requests this game sends, filled from the table's state, and their one way to the server.</summary>
public static class SNLRequests
{
    public const string Roll = "RC", Move = "MUK", Skip = "SKIP_MOVE";

    /// <summary>Refills a kept roll request for the local seat.</summary>
    public static RC FillRoll(RC request)
    {
        request.si = KelboGameData.myTurnIndex;
        request.tableId = KelboGameData.tableID;
        request.uid = KelboGameData.myUid;
        return request;
    }

    /// <summary>A move of one of the seat's tokens by this turn's dice value.</summary>
    public static SendMUKData NewMove(int seat, int tokenId) => new()
    {
        si = seat,
        moveNo = 0,
        tokenId = tokenId,
        dv = KelboGameData.diceValue,
        kf = KelboGameData.killFlag,
        tableId = KelboGameData.tableID,
        uid = KelboGameData.myUid,
    };

    public static SKIP_MOVE NewSkip() => new()
    {
        si = KelboGameData.myTurnIndex,
        tableId = KelboGameData.tableID,
        uid = KelboGameData.myUid,
    };

    /// <summary>Through the scene's current handler, which sends nothing once the game is over.</summary>
    public static void Send(string eventName, object payload) =>
        KelboGameEventHandler.Singelton?.SendUserInput(eventName, payload);
}
