using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.Testing;

/// <summary>The host link's static state, shared by every game: table data, queues, event map and handlers.</summary>
public static class HostLinkStatics
{
    /// <summary>Puts the host link's statics back to their load values.</summary>
    public static void Reset()
    {
        KelboGameData.SetLoadValues();
        UnityThread.ResetQueues();
        EventMapper.DeRegisterEvent();
        KelboGameEventHandler.isGameOver = false;
        KelboGameEventHandler.isGTIReceived = false;
        KelboGameEventHandler.Singelton = null;
        CustomLog.isLogginEnabled = true;
        ModuleSeams.Loader = null;
        ModuleSeams.Watchdog = null;
        ModuleSeams.Translator = null;
        KelboEventActions.OnCurrentTurnUpdated = null;
        GTI.OnGTIReceived = null;
        GTI.OnGTIError = null;
        UTS.OnUTSReceived = null;
        MUK.OnMUKReceived = null;
        WD.OnWinnerDeclared = null;
    }
}
