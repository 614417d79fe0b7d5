using KelboGames;

namespace KHC;

/// <summary>The Hand Cricket match manager: the hub of the scene, holding the running match's state.</summary>
public class GameManager : BaseGameManager
{
    public KHC_GameData gameData = new();

    public static GameManager? GetInstance() => instance as GameManager;

    public bool AllowNudgeOrPlayVO(VOTypes voType) => OnboardingGates.AllowVoiceOver(gameData, voType);

    public bool ShowNudge(NudgeTypes nudgeType) => OnboardingGates.ShowNudge(gameData, nudgeType);

    public bool ShowShimmerNudges() => OnboardingGates.ShowShimmer(gameData);
}
