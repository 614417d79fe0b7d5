/*
 * Guards the module's static handler lists against handlers that outlive their scene. Since static
 * fields survive a scene load, the tests play a table, reload or replace its managers, and then
 * look at who is still subscribed. Reflection finds the lists for the broad check, while the other
 * tests follow single events to see which manager receives them.
 */
using System.Reflection;
using Engine.Scenes;
using KelboGames.UI;
using KelboSocket;
using Xunit;

namespace KelboGames.Tests.MatchFramework;

public sealed class LifetimeTests : IDisposable
{
    private readonly MatchRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>Every static handler list of the module, by its owner and name.</summary>
    private static IEnumerable<FieldInfo> StaticLists() =>
        typeof(BaseGameManager).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.IsLiteral && !f.IsInitOnly);

    /// <summary>
    /// A null list is stored as an empty array, so a list without handlers still has its key and
    /// two snapshots can be compared entry by entry.
    /// </summary>
    private static Dictionary<string, Delegate[]> Snapshot() =>
        StaticLists().ToDictionary(f => f.DeclaringType!.FullName + "." + f.Name,
            f => ((Delegate?)f.GetValue(null))?.GetInvocationList() ?? Array.Empty<Delegate>());

    /// <summary>
    /// Takes a table from acceptance through a turn and the settings panel to a declared winner. It
    /// stops half a second after the winner event, so a reload that follows comes while the winner
    /// sequence is still under way.
    /// </summary>
    private void PlayATable()
    {
        _rig.AcceptTable(MatchRig.TableInfo(d => d["tos"] = -2));
        _rig.Relay("UTS", MatchRig.Fixture("UTS", d => d["nt"] = 0));
        _rig.Relay("TBL", MatchRig.Fixture("TBL"));
        _rig.Settings.OnBackPressed();
        _rig.Relay("WD", KelboGames.Tests.HostLink.HostLinkRig.Fixture("WD"));
        _rig.Host.StepSeconds(0.5);
    }

    [Fact]
    public void After_a_reload_every_static_list_holds_only_the_new_scenes_handlers()
    {
        // The baseline is the rig's freshly loaded scene before any play; it is compared with
        // another fresh scene after two rounds of play and reload.
        Dictionary<string, int> counts = Snapshot().ToDictionary(p => p.Key, p => p.Value.Length);
        PlayATable();

        _rig.LoadTable();
        PlayATable();
        _rig.LoadTable();

        Dictionary<string, Delegate[]> after = Snapshot();
        // This finds only handlers whose target is a destroyed engine object. A leftover static
        // method or closure has no such target and shows up in the count comparison below, which
        // also reports a list that lost handlers.
        var stale = after.SelectMany(p => p.Value
                .Where(d => d.Target is EngineObject target && !target.IsAlive())
                .Select(d => p.Key + " -> " + d.Method.DeclaringType!.Name + "." + d.Method.Name))
            .ToArray();
        Assert.Empty(stale);
        var grown = after.Where(p => p.Value.Length != counts[p.Key]).Select(p => $"{p.Key} {counts[p.Key]} -> {p.Value.Length}").ToArray();
        Assert.Empty(grown);
    }

    [Fact]
    public void A_destroyed_manager_empties_its_lists_and_stays_named_until_a_new_one_comes()
    {
        BaseGameManager manager = _rig.Manager;
        // These handlers belong to the test, not the manager. Finding the lists null afterwards
        // shows that the manager clears them whole instead of removing just its own handlers.
        BaseGameManager.OnTimeOver += () => { };
        BaseGameManager.OnRankChanged += (_, _) => { };
        Engine.Scenes.EngineObject.Destroy(manager);
        _rig.Host.Step();

        // Compares references only, so it holds although the manager has been destroyed.
        Assert.Same(manager, BaseGameManager.instance);
        Assert.Null(BaseGameManager.onTurnPlayed);
        Assert.Null(BaseGameManager.OnTimeOver);
        Assert.Null(BaseGameManager.OnRankChanged);
    }

    [Fact]
    public void A_manager_replaced_within_its_scene_leaves_the_lists_to_its_successor()
    {
        BaseGameManager first = _rig.Manager;
        // The second manager is added while the first is still there, so the first one's teardown
        // happens after its successor exists and must not empty the lists now in use.
        TableGameManager second = new Engine.Scenes.GameObject("NewGameManager").AddComponent<TableGameManager>();
        _rig.Host.StepFrames(2);
        Assert.False(first.IsAlive());

        _rig.Call(() => KelboSocket.HandlerList.Raise(BaseGameManager.onTurnPlayed));

        Assert.True(second.stopTimer);
        // The display subscribed before the swap and was not recreated, so its handler has to
        // survive the first manager's removal.
        Assert.Contains(BaseGameManager.onCurrentTurnUpdated!.GetInvocationList(), d => ReferenceEquals(d.Target, _rig.Display));
    }

    [Fact]
    public void Events_after_a_reload_reach_the_new_scene_only()
    {
        PlayATable();
        // References to the old objects are kept so that they can be questioned after the reload
        // has destroyed them.
        BaseGameManager oldManager = _rig.Manager;
        BaseUIManager oldDisplay = _rig.Display;
        _rig.LoadTable();
        Assert.NotSame(oldManager, _rig.Manager);

        var gameOvers = new List<KelboSocket.Events.WD>();
        BaseGameManager.onGameOver += gameOvers.Add;
        _rig.AcceptTable(MatchRig.TableInfo(d => d["tos"] = -2));
        // The old table was played with turn 0, so turn 1 marks the new update: it must be kept by
        // the new manager and be absent from the old one.
        _rig.Relay("UTS", MatchRig.Fixture("UTS", d => d["nt"] = 1));
        _rig.Relay("CB", """{"en":"CB","flag":true}""");
        _rig.Host.StepSeconds(7);

        Assert.False(oldManager.IsAlive());
        Assert.False(oldDisplay.IsAlive());
        Assert.NotEqual(1, oldManager.KeptTurnUpdate?.data?.nt);
        Assert.Equal(1, _rig.Manager.KeptTurnUpdate!.data!.nt);
        // The old table's winner sequence ended with its scene: the new table sees no result screen.
        Assert.Empty(gameOvers);
        Assert.NotEqual(KelboGameState.GameOver, KelboGameData.GameState);
        Assert.Empty(_rig.Link.Log.Entries.Where(e => e.Type == Engine.Logging.LogType.Exception).Select(e => e.Condition));
    }
}
