/*
 * Lists analytics events whose member names double as the text sent, so renaming one changes the
 * event reported. The explicit numbers run from 0 to 25 without gaps, and reordering the lines
 * leaves them unchanged.
 */
namespace KelboSocket;

/// <summary>The analytics events; each is sent as its name with a JSON payload through the bus.</summary>
public enum CleverTapEvents
{
    /// <summary>
    /// As the zero member, this is also the enum's default, so an unassigned variable reads as this
    /// event.
    /// </summary>
    EVENT_ARRIVED_RESULT_PO = 0,
    EVENT_SHARE_RESULT = 1,
    EVENT_CLICK_GOTO_LOBBY_RESULT_PO = 2,
    EVENT_GAME_MUSIC_TOGGLE = 3,
    EVENT_GAME_SOUND_TOGGLE = 4,
    EVENT_GAME_VIBRATION_TOGGLE = 5,
    EVENT_LEAVE_TABLE = 6,
    CAPTAIN_SELECTION_CHANGED = 7,
    VICE_CAPTAIN_SELECTION_CHANGED = 8,
    Event_Ad_Request = 9,
    Event_Ad_Loaded = 10,
    Event_Ad_Shown = 11,
    Event_Ad_Click = 12,
    Event_Ad_Error = 13,
    Event_Tap_Emojis_Icon_Carrom = 14,
    Event_View_Nudge_Emojis_Carrom = 15,
    Event_GTM_Nudge_Click = 16,
    Event_View_TurnOn_Emojis_Carrom = 17,
    Event_Click_Change_Settings_Carrom = 18,
    Event_Click_Emoji_Type_Carrom = 19,
    Event_Sound_Settings_State_Carrom = 20,
    Event_Music_Settings_State_Carrom = 21,
    Event_Vibration_Settings_State_Carrom = 22,
    Event_Emoji_Settings_State_Carrom = 23,
    Event_Enable_Emoji_Drawer_Carrom = 24,
    Event_Close_Emoji_Drawer_Carrom = 25,
}
