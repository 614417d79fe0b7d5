using System.Diagnostics.CodeAnalysis;

namespace Engine.Scenes;

public static class ObjectExtensions
{
    /// <summary>False for null and for an object that has been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
