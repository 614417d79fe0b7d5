/*
 * Maps the event names a Carrom table receives to the types their messages are read into, the
 * shared events first and the table's own after them. GTI, UTS and MUK go to the Carrom types
 * because GameManager rejects table info, turn updates and moves of another type.
 */
using KelboSocket;
using KelboSocket.Events;
using KelboSocket.Relay;

namespace KelboGames;

/// <summary>The Carrom scene's event handler: the shared events, then the table's own forms and events on top.</summary>
public class CarromGameEventHandler : KelboGameEventHandler
{
    public override void RegisterGameplayEvents()
    {
        base.RegisterGameplayEvents();
        EventMapper.RegisterEvent<Carrom_GTI>("GTI");
        EventMapper.RegisterEvent<CB>("CB");
        EventMapper.RegisterEvent<Carrom_UTS>("UTS");
        EventMapper.RegisterEvent<Carrom_MUK>("MUK");
        EventMapper.RegisterEvent<AD>("AD");
        EventMapper.RegisterEvent<TUT>("TUT");
        EventMapper.RegisterEvent<GO>("GO");
        // LM is the type for LAST_MOVE; the key differs from the type's name.
        EventMapper.RegisterEvent<LM>("LAST_MOVE");
        EventMapper.RegisterEvent<SM>("SM");
        EventMapper.RegisterEvent<GAB>("GAB");
        EventMapper.RegisterEvent<BaseRelayObject>("RELAY");
        EventMapper.RegisterEvent<TBL>("TBL");
        EventMapper.RegisterEvent<MR>("MR");
        EventMapper.RegisterEvent<EOT>("EOT");
        EventMapper.RegisterEvent<ENOT>("ENOT");
        EventMapper.RegisterEvent<ET>("ET");
        EventMapper.RegisterEvent<KCBE>("KCBE");
    }
}
