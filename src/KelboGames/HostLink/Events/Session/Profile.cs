/*
 * Gives the payload's time to UpdateSkew, then passes the event to listeners through
 * UnityThread.executeInUpdate, whatever success says.
 */
using KelboGames;

namespace KelboSocket.Events;

/// <summary>A player's profile, under code 1004.</summary>
public class Profile : BaseEvent
{
    public static Action<Profile>? OnProfileDataRecieved;

    public bool success;
    public ProfileData? data;

    public override void OnEventReceived()
    {
        // A profile without data passes 0 as its time.
        UpdateSkew(data?.currentTimeStamp ?? 0);
        UnityThread.executeInUpdate(() => HandlerList.Raise(OnProfileDataRecieved, this));
    }
}
