/*
 * Maps event names and numeric codes to event classes, and turns received JSON into a call on the
 * matching class. Registration checks each type; ExecuteSocketEvent and ExecuteEvent then look it
 * up, parse the text into an instance and call its OnEventReceived on the calling thread. A type
 * must be registered before its message arrives, or the message is only logged and dropped.
 * Exceptions are not caught here, so parse and handler failures reach the caller.
 */
using System.Collections.Concurrent;
using System.Globalization;

namespace KelboSocket;

/// <summary>
/// The registry of event names and codes. Filled and emptied on the main thread, read on the event threads, so
/// both maps are concurrent.
/// </summary>
public static class EventMapper
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "lt" does not find a class registered as
    /// "LT".
    /// </summary>
    private static readonly ConcurrentDictionary<string, Type> gameEvents = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, Type> nonGamePlayEvents = new();

    /// <summary>
    /// Registering a code twice keeps the later type. Checked throws before the write, so a
    /// rejected type leaves the map as it was.
    /// </summary>
    public static void RegisterEvent(int eventCode, Type type) => nonGamePlayEvents[eventCode] = Checked(type);

    public static void RegisterEvent(string eventName, Type _event) => gameEvents[eventName] = Checked(_event);

    public static void RegisterEvent<T>(string eventName) where T : BaseEvent => RegisterEvent(eventName, typeof(T));

    public static void RegisterEvent<T>(int eventCode) where T : BaseEvent => RegisterEvent(eventCode, typeof(T));

    /// <summary>The class registered under the name, if any.</summary>
    public static Type? FindEvent(string? eventName) =>
        eventName is not null && gameEvents.TryGetValue(eventName, out Type? t) ? t : null;

    public static Type? FindEvent(int eventCode) => nonGamePlayEvents.TryGetValue(eventCode, out Type? t) ? t : null;

    public static void ExecuteSocketEvent(string? eventName, string json)
    {
        if (FindEvent(eventName) is not { } type)
        {
            CustomLog.Log("No Such event is registered " + eventName, CustomLogType.error);
            return;
        }
        CustomLog.Log("Executing event " + eventName + " from Mapper");
        Execute(type, json);
    }

    public static void ExecuteEvent(int eventCode, string json)
    {
        if (FindEvent(eventCode) is not { } type)
        {
            CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "No Such event Code is registered {0}", eventCode),
                CustomLogType.error);
            return;
        }
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Executing event Code {0} from Mapper", eventCode));
        Execute(type, json);
    }

    public static void DeRegisterEvent()
    {
        gameEvents.Clear();
        nonGamePlayEvents.Clear();
    }

    private static void Execute(Type type, string json)
    {
        // JSON text that is the literal null parses to null, so it ends in this exception too.
        var received = EventJson.Parse(json, type) as BaseEvent
            ?? throw new InvalidDataException("The event text holds no " + type.Name + ".");
        received.OnEventReceived();
    }

    /// <summary>
    /// Abstract classes are refused at registration because the parser could not create an instance
    /// when a message arrives.
    /// </summary>
    private static Type Checked(Type type) =>
        typeof(BaseEvent).IsAssignableFrom(type) && !type.IsAbstract
            ? type
            : throw new ArgumentException(type.Name + " is not an event class.", nameof(type));
}
