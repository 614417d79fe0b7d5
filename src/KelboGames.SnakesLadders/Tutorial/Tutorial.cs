using Engine.Scenes;

namespace SNLOnline;

/// <summary>A marker a scene may hold; it does nothing.</summary>
public sealed class Tutorial : Behaviour
{
}
