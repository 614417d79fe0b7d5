/*
 * Turns typed calls, such as a profile dialog or a state change, into an event name plus an
 * ordered argument list, and passes both to the SendEventToIos that a subclass supplies. No state
 * is kept here, so what a call achieves depends on that override. Argument order matters, because
 * IosMessage.Build keys the arguments by position alone.
 */
using System.Globalization;
using Engine.Scenes;
using KelboSocket;

namespace KelboSockets.Bridge;

/// <summary>
/// What both generations of the iOS component send alike: each message goes through the bridge's own
/// <see cref="SendEventToIos"/>, which decides whether it reaches the host.
/// </summary>
public abstract class IosMessageBridge : Behaviour
{
    protected static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public abstract void SendEventToIos(string eventName, params object?[]? args);

    protected override void OnApplicationPause(bool paused) =>
        SendUnityState(paused ? ActivityState.UNITY_IN_BACKGROUND : ActivityState.UNITY_IN_FOREGROUND);

    public virtual void ShowTermsAndCondition() => SendEventToIos(BridgeConstants.ShowTermsAndCond);
    public virtual void sendGTIEvent(string tableId) => SendEventToIos(BridgeConstants.SendGTIToServer, tableId);

    public virtual void logAnalyticsEventToClevertap(string eventName, string tableId, string clientData, string serverData, string metaData) =>
        SendEventToIos(BridgeConstants.LogAnalyticsEventToClevertap, eventName, new LogCatcher(tableId, clientData, serverData, metaData).ToString());

    /// <summary>
    /// Through IosMessage.Build, a uid of "abc" and an id of 42 become {"0":"abc","1":42}.
    /// </summary>
    public virtual void showProfileDialog(string uid, long kelboUserId)
    {
        CustomLog.Log(string.Format(Inv, "ProfileStats Sending showProfileDialog userId: {0}    kelboUserId: {1}", uid, kelboUserId));
        SendEventToIos(BridgeConstants.ShowProfileDialog, uid, kelboUserId);
    }

    /// <summary>
    /// The cast makes the argument a number; uncast, its text form would be the member's name.
    /// </summary>
    public virtual void SetAndroidGameState(PlayingActivityState state) => SendEventToIos("SetAndroidGameState", (int)state);

    public void SendUnityState(ActivityState state)
    {
        CustomLog.Log("SendUnityState " + state);
        // Sends the member's name, not its number, so renaming an ActivityState member changes
        // what the message carries.
        SendEventToIos(BridgeConstants.SendUnityState, state.ToString());
    }

    public void LogExceptionToIOS(string exception, string stackTrace, string type) =>
        SendEventToIos(BridgeConstants.LogExceptionToIOS, exception, stackTrace, type);

    public void followUser(string uid, string kelboUserId)
    {
        CustomLog.Log("followUser Sending followUser userId: " + uid + "    kelboUserId: " + kelboUserId);
        SendEventToIos("followUser", uid, kelboUserId);
    }
}
