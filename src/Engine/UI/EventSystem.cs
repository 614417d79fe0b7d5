using Engine.Hosting;

namespace Engine.UI;

/// <summary>Routes the pointer to interface graphics and world tap targets.</summary>
public sealed class EventSystem : EngineSystem
{
    public static EventSystem current => EngineHost.Current.GetSystem<EventSystem>();
}
