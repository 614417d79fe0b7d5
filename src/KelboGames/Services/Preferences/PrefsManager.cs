using Engine.Storage;

namespace KelboGames;

/// <summary>The persisted switches and counters shared by the games. Switches are stored as 1 (on) or 0 (off).</summary>
public static class PrefsManager
{
    public const string SOUND_KEY = "Sound";
    public const string MUSIC_KEY = "Music";
    public const string VIBRATION_KEY = "Vibration";
    public const string FIRST_MATCH = "FirstMatch";
    public const string MATCH_COUNT = "MatchCount";
    public const string EMOJI_KEY = "EMOJI";

    /// <summary>Keys other parts read and write directly; listed here so no two parts clash.</summary>
    public const string ET_CLICK_NUDGE_KEY = "ETClickNudge";
    public const string FOUL_NUDGE_KEY = "FoulNudge";
    public const string BACK_FROM_BACKGROUND_KEY = "BackFromBackGround";
    public const string PLAYING_SESSION_KEY = "Playng Session";
    public const string AD_SESSION_DATA_KEY = "AdSessionData";
    public const string VIBRATE_KEY = "Vibrate";

    /// <summary>A switch that was never stored reads as on.</summary>
    public static bool GetBool(string key) => PlayerPrefs.GetInt(key, 1) != 0;

    public static void SetBool(string key, bool value)
    {
        PlayerPrefs.SetInt(key, boolToInt(value));
        PlayerPrefs.Save();
    }

    public static int GetInt(string key) => PlayerPrefs.GetInt(key, 0);

    public static void SaveInt(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }

    public static void IncrementMatchCount() => SaveInt(MATCH_COUNT, GetInt(MATCH_COUNT) + 1);

    public static int GetSoundPrefs() => PlayerPrefs.GetInt(SOUND_KEY, 1);

    public static int GetMusicPrefs() => PlayerPrefs.GetInt(MUSIC_KEY, 1);

    public static int boolToInt(bool value) => value ? 1 : 0;

    public static bool intToBool(int value) => value != 0;
}
