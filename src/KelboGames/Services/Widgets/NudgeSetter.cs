using Engine;
using Engine.Scenes;

namespace KelboGames;

/// <summary>Alignment data of a hint bubble, kept for the scene.</summary>
public sealed class NudgeSetter : Behaviour
{
    public Vector2 leftAlignment;
    public Vector2 rightAlignment;
    public AlignmentProps[] elementsToAlign = Array.Empty<AlignmentProps>();
}
