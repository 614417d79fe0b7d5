using System.Globalization;
using KelboGames;
using KelboSocket;

namespace KHC;

/// <summary>
/// Whether this player still gets a voice-over or hint: limits of games played and, per ball, of balls into the
/// innings, as the server gives them. An absent kind gives nothing.
/// </summary>
public static class OnboardingGates
{
    /// <summary>Below this many stored games the better-sound hint shows.</summary>
    public const int BetterSoundGames = 5;

    public static bool AllowVoiceOver(KHC_GameData game, VOTypes voType) => voType switch
    {
        VOTypes.RS_DESC => WithinGames(game, game.voData?.RUNS_DESCIPTION),
        VOTypes.RS_BAT => WithinBalls(game, game.voData?.RUNS_SCORED_BATTER),
        VOTypes.RS_BOWL => WithinBalls(game, game.voData?.RUNS_SCORED_BOWLER),
        VOTypes.W_BOWL or VOTypes.W_BAT or VOTypes.T_MISS or VOTypes.WD => true,
        VOTypes.SHIM => game.currentInnings == "0" && WithinBalls(game, game.voData?.SHIMMER),
        VOTypes.TAP_ON_NUM => WithinBalls(game, game.voData?.T_HINT),
        VOTypes.BETTER_SOUND => FewStoredGames(),
        _ => false,
    };

    public static bool ShowNudge(KHC_GameData game, NudgeTypes nudgeType) => nudgeType switch
    {
        NudgeTypes.HandNudge => WithinGames(game, game.nudgesData?.RUNS_SCORED),
        NudgeTypes.BallResponse => WithinBalls(game, game.nudgesData?.RUNS_SCORED),
        NudgeTypes.RunsSelected => WithinBalls(game, game.nudgesData?.RUNS_SELECTED),
        _ => false,
    };

    /// <summary>The pad's shimmer: unlike its voice-over, not for a player who has played exactly the limit.</summary>
    public static bool ShowShimmer(KHC_GameData game)
    {
        VoiceOverData? limits = game.voData?.SHIMMER;
        if (limits == null) return false;
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "{0} , {1} balls limit", limits.ballsLimit, game.currentBall));
        return game.currentInnings == "0" && game.gamesPlayed < limits.gamesLimit && game.currentBall < limits.ballsLimit;
    }

    private static bool WithinGames(KHC_GameData game, VoiceOverData? limits) =>
        limits != null && game.gamesPlayed <= limits.gamesLimit;

    private static bool WithinBalls(KHC_GameData game, VoiceOverData? limits) =>
        WithinGames(game, limits) && game.currentBall < limits!.ballsLimit;

    private static bool FewStoredGames()
    {
        int games = PrefsManager.GetInt(PrefsManager.MATCH_COUNT);
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Cached games count {0}", games));
        return games < BetterSoundGames;
    }
}
