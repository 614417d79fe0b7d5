/*
 * Holds the strings that JavaBridge passes to the host activity as method names. The host finds
 * its method by the text, so a changed value, even in letter case, calls a different method, while
 * renaming a constant affects only C# callers.
 */
namespace KelboSocket;

/// <summary>The older generation's table of host method names.</summary>
public static class JavaBridgeEvents
{
    public const string JAVA_METHOD_NAME = "JavaMethodName";
    public const string SHOW_TERMS = "ShowTermsAndCond";
    /// <summary>
    /// For example, JavaBridge.sendGTIEvent("t1") calls "sendGTIToServer" on the activity with the
    /// single argument "t1".
    /// </summary>
    public const string GTI_TO_SERVER = "sendGTIToServer";
    public const string UNITY_CALLBACK = "setUnityCallback";
    public const string ROOM_READY = "onRoomReady";
    public const string LOG_EVENT_SERVER = "logEventToServer";
    public const string LEAVE_TABLE_EVENT_SERVER = "sendLeaveTableEventToServer";
    public const string USER_MOVE_EVENT = "sendUserMovedEventToServer";
    public const string ANALYTIC_FIREBASE_EVENTS = "logAnalyticsEventToFirebase";
    public const string ANALYTIC_CLEVERTAP_EVENTS = "logAnalyticsEventToClevertap";
    public const string UPDATE_MUSIC_PREF = "updateMusicPref";
    public const string UPDATE_SOUND_PREF = "updateSoundPref";
    public const string UPDATE_VIBRATION_PREF = "updateVibration";
    public const string SHOW_PROFILE_DATA = "showProfileDialog";
    public const string LOG_NON_FATAL_EVENT = "logNonFatalToFirebase";
    public const string SET_ANDROID_GAME_STATE = "SetAndroidGameState";
}
