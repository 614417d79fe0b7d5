/*
 * Updates the skew on arrival, then raises the listeners in the update loop.
 */
using KelboGames;

namespace KelboSocket.Events;

/// <summary>The leaderboard; a declared winner ends the game.</summary>
public class LeaderBoard : BaseEvent
{
    public static Action<LeaderBoard>? OnLeaderboardReceived;

    public leaderBoardData? data;

    public override void OnEventReceived()
    {
        UpdateSkew(data?.currentTimeStamp ?? 0);
        UnityThread.executeInUpdate(() =>
        {
            HandlerList.Raise(OnLeaderboardReceived, this);
            // A null payload stops here too, like an undeclared winner.
            if (data?.isWinnerDeclared != true) return;
            // Set after the listeners, whose input can still leave; from here SendUserInput drops
            // it.
            KelboGameEventHandler.isGameOver = true;
            SocketBridge.instance?.Close();
        });
    }
}
