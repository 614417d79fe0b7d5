/*
 * Subscribes to the scene system on construction and, whenever one of the named game scenes loads,
 * adds the wanted injector objects. A replay gets a GameAutoTest holder whose coroutine is started
 * at once; the key tester gets a GameTester holder filled through GameTesterTexts. Recorded times
 * become epoch milliseconds at that moment, read from the given clock. Scenes are joined until
 * Dispose takes the subscription back.
 */
using Engine;
using Engine.Scenes;
using KHC;
using KelboSocket;

namespace KelboGames.DevTools;

/// <summary>
/// Joins the developer injectors to the game scenes the program was asked for: the replay to every game scene once
/// it has loaded, the key tester to the Hand Cricket scene. Without their flags no scene gets either.
/// </summary>
public sealed class InjectorLaunch : IDisposable
{
    public const string JoinedLine = "The key tester joined ";

    private readonly SceneSystem _scenes;
    private readonly IReadOnlySet<string> _gameScenes;
    private readonly List<string>? _replay;
    private readonly int _delay;
    private readonly Newtonsoft.Json.Linq.JObject? _keys;
    private readonly Func<long> _epochNow;

    public InjectorLaunch(SceneSystem scenes, IEnumerable<string> gameScenes, List<string>? replay, int delay,
        Newtonsoft.Json.Linq.JObject? keys, Func<long> epochNow)
    {
        _scenes = scenes;
        _gameScenes = new HashSet<string>(gameScenes, StringComparer.OrdinalIgnoreCase);
        _replay = replay;
        _delay = delay;
        _keys = keys;
        _epochNow = epochNow;
        scenes.sceneLoaded += OnSceneLoaded;
    }

    public void Dispose() => _scenes.sceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!_gameScenes.Contains(scene.name)) return;
        if (_replay != null)
        {
            var holder = new GameObject("GameAutoTest");
            GameAutoTest replay = holder.AddComponent<GameAutoTest>();
            replay.delay = _delay;
            long start = _epochNow();
            // Stamped into a new list, so _replay keeps its relative times and a later scene load
            // can stamp them again from its own start.
            replay.eventList = _replay.Select(text => ReplayTexts.Stamped(text, start)).ToList();
            CustomLog.Log("Replaying " + replay.eventList.Count + " events into " + scene.name);
            replay.StartCoroutine(replay.StartAutoReplay());
        }
        if (_keys != null && string.Equals(scene.name, HandCricketScene.Name, StringComparison.OrdinalIgnoreCase))
        {
            var holder = new GameObject("GameTester");
            // Kept inactive while Apply fills the texts, so the tester is enabled only once they
            // are in place.
            holder.SetActive(false);
            GameTester tester = holder.AddComponent<GameTester>();
            GameTesterTexts.Apply(tester, _keys, _epochNow());
            holder.SetActive(true);
            CustomLog.Log(JoinedLine + scene.name);
        }
    }
}
