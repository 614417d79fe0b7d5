/*
 * Passes the parsed profile to listeners through UnityThread.executeInUpdate without calling
 * UpdateSkew, unlike Profile, and without testing success or data.
 */
using KelboGames;
using KelboSocket;

/// <summary>The extended profile, under code 1005.</summary>
public class LudoProfile : BaseEvent
{
    public static Action<LudoProfile>? OnLudoProfileReceived;

    public LudoProfileData? data;

    public override void OnEventReceived() => UnityThread.executeInUpdate(() => HandlerList.Raise(OnLudoProfileReceived, this));
}
