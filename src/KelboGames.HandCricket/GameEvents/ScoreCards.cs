using KelboSocket;

namespace KHC.GameEvents;

/// <summary>The card an innings event names, looked up once.</summary>
public static class ScoreCards
{
    /// <summary>The card of the innings; without one the event is logged as unusable.</summary>
    public static InningsScoreCard? Named(Dictionary<string, InningsScoreCard>? scoreCard, string? inningsIndex, string eventName)
    {
        if (scoreCard != null && inningsIndex != null && scoreCard.TryGetValue(inningsIndex, out InningsScoreCard? card) && card != null)
            return card;
        CustomLog.Log(eventName + " without the score card of innings " + (inningsIndex ?? "null") + ", not handled", CustomLogType.error);
        return null;
    }
}
