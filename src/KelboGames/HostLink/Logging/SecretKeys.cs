using System.Buffers;

namespace KelboSocket;

/// <summary>The credential keys whose values never reach a log, compared as the JSON reader matches fields.</summary>
internal static class SecretKeys
{
    public static readonly string[] All = { "accessToken", "refreshToken", "googleToken", "fcmToken", "fcmTokenGold" };

    public const int LongestKey = 12;

    // Every event's text is checked before it is logged: a vectorised search keeps texts without a key cheap.
    public static readonly SearchValues<string> Search = SearchValues.Create(All, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// False only when no spelling of a key can be in the text: a key is written out in some letter case, or
    /// with escaped characters, which JSON writes with "\u".
    /// </summary>
    public static bool MightBeIn(ReadOnlySpan<char> text) =>
        text.IndexOfAny(Search) >= 0 || text.IndexOf("\\u", StringComparison.Ordinal) >= 0;

    public static bool IsKey(ReadOnlySpan<char> name)
    {
        foreach (string key in All)
        {
            if (name.Equals(key, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }
}
