/*
 * Hands the initialisation data to subscribers on the update thread. It raises the data alone,
 * possibly null, and leaves the game state and loaders as they are.
 */
using KelboGames;
using KelboSocket;

namespace KHC.GameEvents;

/// <summary>The server's game initialisation; nothing in the scene shows it.</summary>
public class InitGame : BaseEvent
{
    public static Action<InitGameData?>? onGameInitialised;

    public InitGameData? data;

    public override void OnEventReceived() =>
        UnityThread.executeInUpdate(() => HandlerList.Raise(onGameInitialised, data));

    public class InitGameData
    {
        public long gst;
        public long ct;
        public string? msg;
        public string? key;
    }
}
