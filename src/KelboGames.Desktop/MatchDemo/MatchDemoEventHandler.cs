using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.Desktop.MatchDemo;

/// <summary>The demonstration table's event handler: the shared events plus the turn, time-bank, round and coin-balance ones a game registers.</summary>
public sealed class MatchDemoEventHandler : KelboGameEventHandler
{
    public override void RegisterGameplayEvents()
    {
        base.RegisterGameplayEvents();
        EventMapper.RegisterEvent<UTS>("UTS");
        EventMapper.RegisterEvent<MUK>("MUK");
        EventMapper.RegisterEvent<CB>("CB");
        EventMapper.RegisterEvent<TBL>("TBL");
        EventMapper.RegisterEvent<GAB>("GAB");
        EventMapper.RegisterEvent<MR>("MR");
        EventMapper.RegisterEvent<TUT>("TUT");
        EventMapper.RegisterEvent<KCBE>("KCBE");
    }
}
