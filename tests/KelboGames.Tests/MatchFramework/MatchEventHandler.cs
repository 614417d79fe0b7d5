using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.Tests.MatchFramework;

/// <summary>A game's event handler as an online game registers it: the shared events plus the turn and table ones.</summary>
public sealed class MatchEventHandler : KelboGameEventHandler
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
    }
}
