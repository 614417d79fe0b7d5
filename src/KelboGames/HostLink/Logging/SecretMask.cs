namespace KelboSocket;

/// <summary>
/// Masks the values of credential keys in a text before it is logged: every JSON value in the text is read as
/// the module's JSON reader reads it (any letter case or escaping of a key, any depth, JSON quoted in strings),
/// and key=value or key: value pairs are masked wherever they stand.
/// </summary>
public static class SecretMask
{
    public const string Mask = "****";

    // JSON quoted inside JSON is read this many levels deep; deeper texts get the pattern only.
    private const int MaxNesting = 8;

    public static string Apply(string text) => Apply(text, 0);

    internal static string Apply(string text, int nesting)
    {
        if (!SecretKeys.MightBeIn(text)) return text;
        string read = nesting < MaxNesting ? JsonSecretReader.Apply(text, nesting) : text;
        return TextSecretPattern.Apply(read);
    }
}
