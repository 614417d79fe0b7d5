using KelboGames.Desktop.MatchDemo;
using KelboGames.UI;
using KelboSocket;
using Xunit;

namespace KelboGames.Desktop.Tests.MatchDemo;

/// <summary>The demonstration table played, unloaded and loaded again in one run.</summary>
public sealed class MatchDemoLifetimeTests
{
    private const string LateTurn = """{"en":"UTS","flag":true,"data":{"nt":2,"tbid":"match-table-1","si":2,"turnStartTime":-1,"tcMap":[{"si":0,"tc":1}]}}""";

    [Fact]
    public void After_a_reload_the_static_lists_hold_the_new_scenes_handlers_and_an_event_reaches_no_destroyed_part()
    {
        using var rig = new MatchDemoRig("table");
        rig.Desktop.Until(() => KelboGameData.currentTurn == 1, maxFrames: 900, what: "seat 1's turn");
        BaseGameManager oldManager = BaseGameManager.instance!;

        // Texts join the language list while shown, so the counts compare two fresh loads, not a played table.
        Dictionary<string, int> once = Reload(rig);
        Assert.NotSame(oldManager, BaseGameManager.instance);
        Dictionary<string, int> twice = Reload(rig);
        string changed = string.Join("; ", once.Where(p => twice[p.Key] != p.Value).Select(p => $"{p.Key} {p.Value} -> {twice[p.Key]}"));
        Assert.True(changed.Length == 0, changed);

        rig.Desktop.Host.RelayEvent("GTI", MatchDemoRig.Step("mid-turn", "GTI"));
        rig.Desktop.Host.RelayEvent("UTS", LateTurn);
        rig.Desktop.Frames(3);
        Assert.Equal(2, KelboGameData.currentTurn);
        Assert.Equal(2, BaseGameManager.instance!.KeptTurnUpdate!.data!.nt);
        Assert.Null(oldManager.KeptTurnUpdate?.data?.nt is 2 ? oldManager : null);
        Assert.Empty(rig.Desktop.Log.Entries.Where(e => e.Type == Engine.Logging.LogType.Exception).Select(e => e.Condition));
    }

    /// <summary>The table loaded again: no handler of a destroyed part is left; the lists' counts then.</summary>
    private static Dictionary<string, int> Reload(MatchDemoRig rig)
    {
        rig.Desktop.Engine.LoadScene(MatchDemoRig.GameScene);
        rig.Desktop.Frames(3);
        Assert.Equal(new List<string>(), StaticHandlerLists.Stale());
        return StaticHandlerLists.Counts();
    }
}
