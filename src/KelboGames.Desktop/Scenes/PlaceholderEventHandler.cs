using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.Desktop.Scenes;

/// <summary>The shared game event handler plus the turn and move events that every game registers.</summary>
public sealed class PlaceholderEventHandler : KelboGameEventHandler
{
    public override void RegisterGameplayEvents()
    {
        base.RegisterGameplayEvents();
        EventMapper.RegisterEvent<UTS>("UTS");
        EventMapper.RegisterEvent<MUK>("MUK");
    }
}
