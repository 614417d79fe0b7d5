using KelboGames;
using KelboSocket;
using KelboSocket.Events;

namespace SNLOnline;

/// <summary>
/// The event handler of the Snakes and Ladders scene: the shared events with this game's own forms, and the
/// player's dice skin from the host's user-experience text.
/// </summary>
public class SNLGameEventHandler : KelboGameEventHandler
{
    public const int UserExperienceCode = 40002;
    public const string DicePlaceholder = "DICE_PLACEHOLDER";

    public override void RegisterGameplayEvents()
    {
        base.RegisterGameplayEvents();
        EventMapper.RegisterEvent<SNLD_GTI>("GTI");
        EventMapper.RegisterEvent<UTS>("UTS");
        EventMapper.RegisterEvent<MUK>("MUK");
        EventMapper.RegisterEvent<AD>("AD");
        EventMapper.RegisterEvent<TUT>("TUT");
        EventMapper.RegisterEvent<SNLD_LT>("LT");
        EventMapper.RegisterEvent<GO>("GO");
        EventMapper.RegisterEvent<LM>("LAST_MOVE");
        EventMapper.RegisterEvent<SM>("SM");
    }

    public override void HandleNonGameplayEventsReceived(int eventCode, string eventJson)
    {
        CustomLog.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "HandleNonGameplayEventsReceived ${0}  --  ${1}", eventCode, eventJson));
        base.HandleNonGameplayEventsReceived(eventCode, eventJson);
        if (eventCode == UserExperienceCode) UnityThread.executeInUpdate(() => HandleUserExp(eventJson));
    }

    public override void HandleUserExpEventReceived(string eventJson)
    {
        CustomLog.Log("HandleUserExpEventReceived --  $" + eventJson);
        base.HandleUserExpEventReceived(eventJson);
        UnityThread.executeInUpdate(() => HandleUserExp(eventJson));
    }

    /// <summary>Main thread only: has the picture service fetch the skin and the roll button's place-holder.</summary>
    public void HandleUserExp(string eventJson)
    {
        try
        {
            UserExp? userExp = KelboDeserialiser<UserExp>.Deserialize(eventJson);
            CustomLog.Log("is entity null " + (userExp == null ? "True" : "False"));
            Dice? dice = userExp?.entities?.dice;
            if (dice == null)
            {
                CustomLog.Log("is entity null Returning");
                return;
            }
            if (string.IsNullOrEmpty(dice.unityUrl))
            {
                CustomLog.Log("Empty userExp URL, Returning");
                return;
            }
            DynamicTexture? pictures = DynamicTexture.Instance;
            _ = pictures?.SetTextureAndCache(dice.unityUrl);
            // The place-holder is always the entry "0"; a map without it is a malformed skin, logged below.
            if (dice.urls is { Count: > 0 }) _ = pictures?.DownloadTextureAndCache(DicePlaceholder, dice.urls["0"]);
        }
        catch (Exception e)
        {
            CustomLog.Log("Exception User_Experience " + e.Message + " -- " + e.StackTrace);
        }
    }
}
