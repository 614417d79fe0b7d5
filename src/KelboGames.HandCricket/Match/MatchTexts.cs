using System.Globalization;
using KelboGames;
using KelboSocket;

namespace KHC;

/// <summary>The match's translated texts with their numbers filled in, and the unit that follows a count of runs.</summary>
public static class MatchTexts
{
    /// <summary>"Run" below two, "Runs" from two on.</summary>
    public static string RunUnit(int runs) => Translate(runs < 2 ? "Run" : "Runs");

    /// <summary>The key's text in the current language; a key without one shows nothing and is logged.</summary>
    public static string Translate(string key)
    {
        string text = MatchText.Translate(key);
        if (text.Length == 0) CustomLog.Log("No translation of " + key, CustomLogType.warning);
        return text;
    }

    /// <summary>
    /// The translation of the key with its placeholders filled; a translation whose placeholders do not fit the
    /// values is logged and shown unfilled rather than stopping the caller.
    /// </summary>
    public static string Format(string key, params object?[] values)
    {
        string text = Translate(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, values);
        }
        catch (FormatException)
        {
            CustomLog.Log("Translation of " + key + " does not take its values", CustomLogType.error);
            return text;
        }
    }
}
