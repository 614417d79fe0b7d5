using System.Collections;
using System.Globalization;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

namespace KelboGames.DevTools;

/// <summary>Replays recorded server events into the game scene at a fixed pace, as if the host relayed them.</summary>
public class GameAutoTest : Behaviour
{
    public int delay;
    public int i;
    public string? uid;
    public List<string> eventList = new();

    /// <summary>
    /// Injects the events from <see cref="i"/> on, <see cref="delay"/> seconds apart. A text that is no event is
    /// logged with its index and skipped; the replay goes on with the next.
    /// </summary>
    public IEnumerator StartAutoReplay()
    {
        while (i < eventList.Count)
        {
            EngineLog.Log("Index " + i.ToString(CultureInfo.InvariantCulture));
            ExecuteEvent(eventList[i]);
            yield return new WaitForSeconds(delay);
            i++;
        }
    }

    public void ExecuteEvent(string json) =>
        EventInjector.ExecuteEvent(json, "Replay event " + i.ToString(CultureInfo.InvariantCulture));
}
