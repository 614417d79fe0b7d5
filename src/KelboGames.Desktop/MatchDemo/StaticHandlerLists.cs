using System.Reflection;
using Engine.Scenes;

namespace KelboGames.Desktop.MatchDemo;

/// <summary>
/// The module's static handler lists, read by reflection: how many handlers each holds and which of them belong
/// to destroyed components. A scene that is unloaded and loaded again should leave the same counts and none stale.
/// </summary>
public static class StaticHandlerLists
{
    private static readonly FieldInfo[] Lists = new[] { typeof(BaseGameManager).Assembly, typeof(StaticHandlerLists).Assembly }
        .SelectMany(a => a.GetTypes())
        .Where(t => !t.ContainsGenericParameters)
        .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
        .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.IsLiteral && !f.IsInitOnly)
        .ToArray();

    /// <summary>Each list by owner and name, with its handler count.</summary>
    public static Dictionary<string, int> Counts() =>
        Lists.ToDictionary(Key, f => ((Delegate?)f.GetValue(null))?.GetInvocationList().Length ?? 0);

    /// <summary>"Owner.list -> Type.Method" for every handler whose component is destroyed.</summary>
    public static List<string> Stale()
    {
        var stale = new List<string>();
        foreach (FieldInfo list in Lists)
        {
            if (list.GetValue(null) is not Delegate handlers) continue;
            foreach (Delegate handler in handlers.GetInvocationList())
            {
                if (handler.Target is EngineObject target && !target.IsAlive())
                    stale.Add(Key(list) + " -> " + handler.Method.DeclaringType?.Name + "." + handler.Method.Name);
            }
        }
        return stale;
    }

    private static string Key(FieldInfo list) => list.DeclaringType!.FullName + "." + list.Name;
}
