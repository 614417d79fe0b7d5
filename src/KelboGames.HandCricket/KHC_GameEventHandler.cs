/*
 * Binds event names to the classes that parse them, so that a received message reaches that
 * class's OnEventReceived and, through it, the static actions GameManager listens to.
 */
using KHC.GameEvents;
using KelboSocket;
using KelboSocket.Events;

namespace KHC;

/// <summary>The Hand Cricket scene's event handler: the shared events with the game's own forms on top.</summary>
public class KHC_GameEventHandler : KelboGameEventHandler
{
    public override void RegisterGameplayEvents()
    {
        base.RegisterGameplayEvents();
        // GameManager casts the table info to KHC_GTI; with a plain GTI the cast gives null and
        // the match settings are skipped.
        EventMapper.RegisterEvent<KHC_GTI>("GTI");
        EventMapper.RegisterEvent<InitGame>(KHC_SocketEvent.InitGame);
        EventMapper.RegisterEvent<SC>(KHC_SocketEvent.SC);
        EventMapper.RegisterEvent<INS>(KHC_SocketEvent.InningsStart);
        EventMapper.RegisterEvent<TurnStart>(KHC_SocketEvent.TurnStart);
        EventMapper.RegisterEvent<TurnPlayed>(KHC_SocketEvent.TurnPlayed);
        EventMapper.RegisterEvent<TurnEnd>(KHC_SocketEvent.TurnEnd);
        EventMapper.RegisterEvent<KHC_LT>("LT");
        EventMapper.RegisterEvent<GO>("GO");
        EventMapper.RegisterEvent<TUT>("TUT");
    }
}
