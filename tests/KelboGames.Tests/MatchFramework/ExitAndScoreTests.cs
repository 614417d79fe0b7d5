/*
 * Checks two hand-offs whose order matters: leaving a match for the lobby or dashboard, and
 * passing server scores on to the seats. Each test drives the table scene of its own MatchRig,
 * steps the host's frames by hand, and reads the order from what its event handlers recorded.
 */
using Engine.Scenes;
using Engine.Timing;
using KelboGames.Tests.HostLink;
using KelboGames.UI;
using KelboSocket;
using Xunit;

namespace KelboGames.Tests.MatchFramework;

public sealed class ExitAndScoreTests : IDisposable
{
    private readonly MatchRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(ExitTo.Lobby, new[] { "loader EVENT_CLICK_GOTO_LOBBY_RESULT_PO {}", "loader exit 0" })]
    [InlineData(ExitTo.Dashboard, new[] { "loader exit 1" })]
    public void Going_to_the_lobby_draws_the_loader_first_and_reports_only_the_lobby(ExitTo target, string[] steps)
    {
        var seen = new List<string>();
        GameObject loader = GenericLoader.Instance!._panel!;
        // The loader's state is sampled inside the handler, so the "loader " prefix proves it was
        // already showing when the event fired; a check made afterwards could not.
        KelboEventActions.SendEventToCleverTap += (name, json) => seen.Add((loader.activeSelf ? "loader " : "") + name + " " + json);
        KelboEventActions.OnExitToSuperApp += code => seen.Add((loader.activeSelf ? "loader " : "") + "exit " + code);

        _rig.Call(() => BaseGameManager.GotoLobby(target).Forget());
        // GotoLobby is started without being awaited, so frames must pass before its steps can be
        // seen.
        _rig.Host.StepFrames(3);

        Assert.Equal(steps, seen);
        Assert.Equal(new object?[] { (int)target }, Assert.Single(_rig.Bridge.Named(nameof(RecordingBridge.ExitToSuperApp))).Args);
    }

    [Fact]
    public void The_servers_scores_reach_the_seats_only_after_the_flying_scores_have_landed()
    {
        ScoreManager scores = new GameObject("ScoreManager").AddComponent<ScoreManager>();
        _rig.AcceptTable();
        // A count of 1 holds the scores back: after a full second the turn has moved to 1 but the
        // seat still reads 0.
        scores.scoreAnimCount = 1;
        var turns = new List<int>();
        BaseGameManager.onCurrentTurnUpdated += () => turns.Add(KelboGameData.currentTurn);

        _rig.Relay("UTS", MatchRig.Fixture("UTS", d => d["nt"] = 1));
        _rig.Host.StepSeconds(1);
        Assert.Equal(new[] { 1 }, turns);
        Assert.Equal(0f, _rig.Manager.players[1].score);

        scores.scoreAnimCount = 0;
        _rig.Host.StepFrames(2);

        Assert.Equal((4f, 4f), (_rig.Manager.players[1].score, _rig.Manager.players[1].localScore));
    }
}
