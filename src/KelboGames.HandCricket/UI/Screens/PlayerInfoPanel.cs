using System.Globalization;
using KelboGames;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;

/// <summary>A seat's profile card: it opens only for the profile of its own seat's player, by its tweens.</summary>
public class PlayerInfoPanel : ProfileStatsView
{
    public PlayerView? playerElement;

    public override void DisplayProfileStats(Profile profile)
    {
        long asked = profile?.data?.kelboUserId ?? 0;
        long mine = playerElement?.player?.kelboUserId ?? 0;
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "{0} , {1} - profile selected", asked, mine));
        if (profile != null && asked == mine) base.DisplayProfileStats(profile);
    }

    public override void SetStatsScreenState(bool state)
    {
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "- SetStatsScreenState {0}", state));
        GetComponent<DoTweenutil>()?.ExecuteTweenByIndex(state ? 0 : 1);
    }
}
