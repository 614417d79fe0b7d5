using Engine.Scenes;

namespace KHC.UI;

/// <summary>The hint bubbles. Declared here with the calls the match makes; the bubbles come later.</summary>
public class GameNudgeHandler : Behaviour
{
    public static GameNudgeHandler? instance;

    protected override void Awake() => instance = this;

    public void EnableNudge(NudgeTypes type)
    {
    }

    public void DisableNudge(NudgeTypes type, int index)
    {
    }

    public Task UpdateNudgeText(NudgeTypes type, string nudgeTxt, bool val) => Task.CompletedTask;
}
