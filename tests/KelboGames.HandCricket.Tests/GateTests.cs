/*
 * Pins down the limits that decide whether a voice-over, a hint or the shimmer is still offered to
 * a player. Game builds the table data for a row, with limits of 3 games and 3 balls or with none,
 * and each theory passes it to one gate. The rows sit on both sides of a limit, because the gates
 * differ in whether the limit itself still counts.
 */
using Engine.Storage;
using KHC;
using Xunit;

namespace KelboGames.HandCricket.Tests;

public sealed class GateTests : IDisposable
{
    private readonly HandCricketRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static VoiceOverData Limits => new() { gamesLimit = 3, ballsLimit = 3 };

    /// <summary>
    /// Without limits both the voice-over and the nudge settings are null, the state in which gates
    /// that depend on them have to refuse rather than throw.
    /// </summary>
    private static KHC_GameData Game(int games, int ball, string innings = "0", bool limits = true) => new()
    {
        gamesPlayed = games,
        currentBall = ball,
        currentInnings = innings,
        voData = limits
            ? new VoiceOvers { RUNS_DESCIPTION = Limits, RUNS_SCORED_BATTER = Limits, RUNS_SCORED_BOWLER = Limits, T_HINT = Limits, SHIMMER = Limits }
            : null,
        nudgesData = limits ? new Nudges { RUNS_SCORED = Limits, RUNS_SELECTED = Limits } : null,
    };

    /// <summary>
    /// The games limit is inclusive and the ball limit exclusive: game 3 with ball 2 passes, while
    /// game 4 or ball 3 does not. RS_DESC ignores the ball, as ball 9 shows, and SHIM is refused in
    /// innings "1". Wicket, missed turn and winner clips need no limits at all, while NONE and
    /// undefined values are refused.
    /// </summary>
    [Theory]
    [InlineData(VOTypes.RS_DESC, 3, 9, "0", true, true)]
    [InlineData(VOTypes.RS_DESC, 4, 0, "0", true, false)]
    [InlineData(VOTypes.RS_BAT, 3, 2, "0", true, true)]
    [InlineData(VOTypes.RS_BAT, 3, 3, "0", true, false)]
    [InlineData(VOTypes.RS_BOWL, 4, 0, "1", true, false)]
    [InlineData(VOTypes.RS_BOWL, 0, 2, "1", true, true)]
    [InlineData(VOTypes.SHIM, 3, 2, "0", true, true)]
    [InlineData(VOTypes.SHIM, 0, 0, "1", true, false)]
    [InlineData(VOTypes.TAP_ON_NUM, 3, 2, "0", true, true)]
    [InlineData(VOTypes.TAP_ON_NUM, 3, 3, "0", true, false)]
    [InlineData(VOTypes.RS_DESC, 0, 0, "0", false, false)]
    [InlineData(VOTypes.TAP_ON_NUM, 0, 0, "0", false, false)]
    [InlineData(VOTypes.W_BAT, 99, 99, "1", false, true)]
    [InlineData(VOTypes.W_BOWL, 99, 99, "1", false, true)]
    [InlineData(VOTypes.T_MISS, 99, 99, "1", false, true)]
    [InlineData(VOTypes.WD, 99, 99, "1", false, true)]
    [InlineData(VOTypes.NONE, 0, 0, "0", true, false)]
    [InlineData((VOTypes)42, 0, 0, "0", true, false)]
    public void The_voice_over_gate(VOTypes vo, int games, int ball, string innings, bool limits, bool allowed) =>
        Assert.Equal(allowed, OnboardingGates.AllowVoiceOver(Game(games, ball, innings, limits), vo));

    /// <summary>
    /// HandNudge looks at the games alone, so ball 9 passes in game 3. BallResponse and
    /// RunsSelected also stop at ball 3. RunsIndicator is refused even with limits present and
    /// nothing used up.
    /// </summary>
    [Theory]
    [InlineData(NudgeTypes.HandNudge, 3, 9, true, true)]
    [InlineData(NudgeTypes.HandNudge, 4, 0, true, false)]
    [InlineData(NudgeTypes.BallResponse, 3, 2, true, true)]
    [InlineData(NudgeTypes.BallResponse, 3, 3, true, false)]
    [InlineData(NudgeTypes.RunsSelected, 0, 2, true, true)]
    [InlineData(NudgeTypes.RunsSelected, 0, 3, true, false)]
    [InlineData(NudgeTypes.HandNudge, 0, 0, false, false)]
    [InlineData(NudgeTypes.RunsIndicator, 0, 0, true, false)]
    public void The_hint_gate(NudgeTypes nudge, int games, int ball, bool limits, bool shown) =>
        Assert.Equal(shown, OnboardingGates.ShowNudge(Game(games, ball, limits: limits), nudge));

    /// <summary>
    /// Here the games limit is exclusive: 2 games pass and 3 do not, although the voice-over gate
    /// still allows SHIM at 3. Innings "1" and missing limits refuse it as well.
    /// </summary>
    [Theory]
    [InlineData(2, 2, "0", true, true)]
    [InlineData(3, 0, "0", true, false)]
    [InlineData(0, 3, "0", true, false)]
    [InlineData(0, 0, "1", true, false)]
    [InlineData(0, 0, "0", false, false)]
    public void The_shimmer_stops_at_the_games_limit_itself(int games, int ball, string innings, bool limits, bool shown) =>
        Assert.Equal(shown, OnboardingGates.ShowShimmer(Game(games, ball, innings, limits)));

    [Theory]
    [InlineData(null, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void The_better_sound_hint_is_for_fewer_than_five_stored_games(int? stored, bool allowed)
    {
        // The null row stores nothing, so a player without a stored count is treated as being
        // below five.
        if (stored != null) PlayerPrefs.SetInt("MatchCount", stored.Value);

        // The table data is past the other limits and has no settings, so the stored count alone
        // can decide the result.
        Assert.Equal(allowed, OnboardingGates.AllowVoiceOver(Game(99, 99, "1", false), VOTypes.BETTER_SOUND));
    }
}
