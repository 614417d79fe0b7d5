using Engine.Scenes;
using KHC.GameEvents;

namespace KHC;

/// <summary>Owns both player cards. Declared here with the calls the match makes; the cards come later.</summary>
public class PlayerManager : Behaviour
{
    public static PlayerManager? instance;

    protected override void Awake() => instance = this;

    public void SetPlayerData(List<KelboSocket.Events.Pi>? entries)
    {
    }

    public void UpdateBothPlayerScoreData(InningsScoreCard card, bool animateScore)
    {
    }

    public void UpdateFirstInningsScoreData(Dictionary<string, InningsScoreCard>? scoreCard)
    {
    }
}
