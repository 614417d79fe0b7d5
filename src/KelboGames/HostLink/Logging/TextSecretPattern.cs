using System.Text;

namespace KelboSocket;

/// <summary>
/// Masks key=value pairs and key: value members wherever a key stands in a text, also in JSON that is quoted
/// inside a string or cut off: the fallback for text that the JSON reading cannot take.
/// </summary>
internal static class TextSecretPattern
{
    public static string Apply(string text)
    {
        StringBuilder? result = null;
        int copied = 0;
        int i = 0;
        while (i < text.Length)
        {
            int next = text.AsSpan(i).IndexOfAny(SecretKeys.Search);
            if (next < 0) break;
            i += next;
            if (!TryMatchKey(text, i, out int keyEnd))
            {
                i++;
                continue;
            }
            if (!TryFindValue(text, keyEnd, out int valueStart, out int valueEnd))
            {
                i = keyEnd;
                continue;
            }
            result ??= new StringBuilder(text.Length);
            result.Append(text, copied, valueStart - copied);
            result.Append(SecretMask.Mask);
            copied = valueEnd;
            i = Math.Max(valueEnd, keyEnd);
        }
        if (result == null) return text;
        result.Append(text, copied, text.Length - copied);
        return result.ToString();
    }

    private static bool TryMatchKey(string text, int at, out int end)
    {
        foreach (string key in SecretKeys.All)
        {
            if (string.Compare(text, at, key, 0, key.Length, StringComparison.OrdinalIgnoreCase) != 0) continue;
            // A longer identifier that merely starts or ends with the key is not the key.
            if (at > 0 && char.IsLetterOrDigit(text[at - 1])) continue;
            int after = at + key.Length;
            if (after < text.Length && char.IsLetterOrDigit(text[after])) continue;
            end = after;
            return true;
        }
        end = at;
        return false;
    }

    /// <summary>Finds the value after a key: past a closing quote (plain or escaped), then ':' or '='.</summary>
    private static bool TryFindValue(string text, int keyEnd, out int start, out int end)
    {
        start = end = keyEnd;
        int i = keyEnd;
        int escapes = 0;
        while (i < text.Length && text[i] == '\\') { i++; escapes++; }
        if (i < text.Length && text[i] == '"') i++;
        else if (escapes > 0) return false;
        while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
        if (i >= text.Length) return false;
        char separator = text[i];
        if (separator != ':' && separator != '=') return false;
        i++;
        while (i < text.Length && text[i] == ' ') i++;
        if (i >= text.Length) return false;
        start = i;
        if (separator == '=')
        {
            while (i < text.Length && text[i] != '&' && text[i] != ',' && !char.IsWhiteSpace(text[i])) i++;
            end = i;
            return end > start;
        }
        // A JSON value; the string delimiter may itself be escaped when the JSON sits inside a string.
        int valueEscapes = 0;
        int j = i;
        while (j < text.Length && text[j] == '\\') { j++; valueEscapes++; }
        if (j < text.Length && text[j] == '"')
        {
            end = EndOfString(text, j + 1, valueEscapes);
            return true;
        }
        if (text[i] == '{' || text[i] == '[')
        {
            end = EndOfContainer(text, i);
            return true;
        }
        while (i < text.Length && text[i] != ',' && text[i] != '}' && text[i] != ']' && !char.IsWhiteSpace(text[i])) i++;
        end = i;
        if (end - start == 4 && string.CompareOrdinal(text, start, "null", 0, 4) == 0) return false;
        return end > start;
    }

    /// <summary>The index just past the closing delimiter of a string that starts at <paramref name="i"/>.</summary>
    private static int EndOfString(string text, int i, int delimiterEscapes)
    {
        while (i < text.Length)
        {
            if (text[i] == '\\')
            {
                int run = 0;
                while (i < text.Length && text[i] == '\\') { i++; run++; }
                if (i < text.Length && text[i] == '"')
                {
                    // With the delimiter written as \" the closing one has exactly that many backslashes.
                    if (run == delimiterEscapes) return i + 1;
                    i++;
                }
                continue;
            }
            if (text[i] == '"' && delimiterEscapes == 0) return i + 1;
            i++;
        }
        return text.Length;
    }

    private static int EndOfContainer(string text, int i)
    {
        int depth = 0;
        bool inString = false;
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (inString)
            {
                if (c == '\\') i++;
                else if (c == '"') inString = false;
                continue;
            }
            if (c == '"') inString = true;
            else if (c == '{' || c == '[') depth++;
            else if (c == '}' || c == ']')
            {
                depth--;
                if (depth == 0) return i + 1;
            }
        }
        return text.Length;
    }
}
