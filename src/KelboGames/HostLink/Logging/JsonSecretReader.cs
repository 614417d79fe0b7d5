/*
 * Reads a text from left to right, notes the stretches to replace and builds the masked text at
 * the end. Apply looks for an opening brace or bracket and hands it to ReadValue, which recurses
 * through ReadObject and ReadList; ReadName decides whether a member's value goes to
 * ReadSecretValue instead. The read methods move the shared index past what they took and return
 * false at a fault, and Apply resumes from where the index stopped. A string that may hold a key
 * goes back through SecretMask.Apply, one nesting level deeper.
 */
using System.Text;
using Newtonsoft.Json;

namespace KelboSocket;

/// <summary>
/// Reads every JSON object and list in a text, alone or inside a longer line, the way the module's JSON reader
/// takes it (single or double quotes, bare member names, escaped names, any white space, comments), and masks
/// the value of each credential key at any depth. A string that may hold JSON with a key is read in turn.
/// </summary>
internal sealed class JsonSecretReader
{
    // Deeper JSON is no event the module reads; the limit keeps hostile nesting off the stack.
    private const int MaxDepth = 128;

    private readonly string _text;
    private readonly int _nesting;
    /// <summary>
    /// Ranges run from Start up to but not including End. They are in ascending order and do not
    /// overlap, because reading only moves forward and nothing is added inside a value being
    /// masked; Rewritten relies on both.
    /// </summary>
    private List<(int Start, int End, string Replacement)>? _edits;
    /// <summary>
    /// Open objects and lists. A failed read leaves it raised, which is why Apply resets it before
    /// each new start.
    /// </summary>
    private int _depth;
    /// <summary>
    /// Above zero while the value of a credential key is being read, counting keys nested inside
    /// such a value.
    /// </summary>
    private int _masking;

    private JsonSecretReader(string text, int nesting)
    {
        _text = text;
        _nesting = nesting;
    }

    public static string Apply(string text, int nesting)
    {
        var reader = new JsonSecretReader(text, nesting);
        int i = 0;
        while (i < text.Length)
        {
            int open = text.AsSpan(i).IndexOfAny('{', '[');
            if (open < 0) break;
            open += i;
            int at = open;
            reader._depth = 0;
            reader._masking = 0;
            // Whatever was read before a fault stays masked; reading goes on after it.
            reader.ReadValue(ref at);
            // Goes on from where reading stopped, and at least one past the bracket so that the
            // loop advances. In "a [b c] {}" the list at 2 fails on the c at 5, and the search
            // then finds the brace.
            i = Math.Max(at, open + 1);
        }
        return reader.Rewritten();
    }

    /// <summary>
    /// The index must be inside the text, which callers ensure by a successful SkipSpace first.
    /// </summary>
    private bool ReadValue(ref int i) => _text[i] switch
    {
        '{' => ReadObject(ref i),
        '[' => ReadList(ref i),
        '"' or '\'' => ReadStringValue(ref i),
        _ => ReadBareValue(ref i),
    };

    private bool ReadObject(ref int i)
    {
        if (++_depth > MaxDepth) return false;
        i++;
        if (!SkipSpace(ref i)) return false;
        if (_text[i] == '}')
        {
            i++;
            _depth--;
            return true;
        }
        while (true)
        {
            if (!ReadName(ref i, out bool secret)) return false;
            if (!SkipSpace(ref i) || _text[i] != ':') return false;
            i++;
            if (!SkipSpace(ref i)) return false;
            if (!(secret ? ReadSecretValue(ref i) : ReadValue(ref i))) return false;
            if (!SkipSpace(ref i)) return false;
            char c = _text[i++];
            if (c == '}') break;
            if (c != ',' || !SkipSpace(ref i)) return false;
            // A comma may be followed directly by the closing brace, so {a:1,} is read as
            // complete.
            if (_text[i] == '}')
            {
                i++;
                break;
            }
        }
        _depth--;
        return true;
    }

    private bool ReadList(ref int i)
    {
        if (++_depth > MaxDepth) return false;
        i++;
        if (!SkipSpace(ref i)) return false;
        // Testing for the bracket after each comma lets [1,] through, while [,] fails because a
        // bare value needs at least one character.
        while (_text[i] != ']')
        {
            if (!ReadValue(ref i) || !SkipSpace(ref i)) return false;
            char c = _text[i];
            if (c == ']') break;
            if (c != ',') return false;
            i++;
            if (!SkipSpace(ref i)) return false;
        }
        i++;
        _depth--;
        return true;
    }

    /// <summary>A member name, quoted or bare, and whether it names a credential once its escapes are read.</summary>
    private bool ReadName(ref int i, out bool secret)
    {
        secret = false;
        char quote = _text[i];
        if (quote is not ('"' or '\''))
        {
            int start = i;
            while (i < _text.Length && IsBareNameChar(_text[i])) i++;
            secret = SecretKeys.IsKey(_text.AsSpan(start, i - start));
            return i > start;
        }
        Span<char> name = stackalloc char[SecretKeys.LongestKey];
        int length = 0;
        i++;
        while (i < _text.Length)
        {
            char c = _text[i];
            if (c == quote)
            {
                i++;
                // The length goes on counting after the buffer is full, so a name longer than the
                // longest key is rejected here and cannot match by its first characters.
                secret = length <= name.Length && SecretKeys.IsKey(name[..length]);
                return true;
            }
            if (c == '\\')
            {
                if (!TryUnescape(ref i, out c)) return false;
            }
            else
            {
                i++;
            }
            if (length < name.Length) name[length] = c;
            length++;
        }
        return false;
    }

    private bool ReadSecretValue(ref int i)
    {
        int start = i;
        _masking++;
        bool read = ReadValue(ref i);
        _masking--;
        // A null hides nothing and says that no credential was sent; a key inside a masked value goes with it.
        bool isNull = read && _text.AsSpan(start, i - start).SequenceEqual("null");
        // Only the outermost credential value gets an edit, and a value that broke off is masked
        // as far as it was read. If k is a credential key, {"k":[1,2]} gives the range 5 to 10,
        // the whole list. The quoted "null" is masked, since its quotes are part of the compared
        // text.
        if (!isNull && i > start && _masking == 0) AddEdit(start, i, SecretMask.Mask);
        return read;
    }

    private bool ReadStringValue(ref int i)
    {
        int start = i;
        if (!SkipString(ref i)) return false;
        // The range leaves out both quotes, which SkipString has confirmed. The check on the raw
        // text spares most of the work below for strings without a key.
        if (_masking > 0 || !SecretKeys.MightBeIn(_text.AsSpan(start + 1, i - start - 2))) return true;
        string content = Unescaped(start, i);
        string masked = SecretMask.Apply(content, _nesting + 1);
        // Only a changed string is written back, escaped again and in its original kind of quote,
        // so the surrounding JSON stays readable.
        if (!string.Equals(masked, content, StringComparison.Ordinal))
            AddEdit(start, i, JsonConvert.ToString(masked, _text[start]));
        return true;
    }

    private bool ReadBareValue(ref int i)
    {
        int start = i;
        while (i < _text.Length && IsBareValueChar(_text[i])) i++;
        return i > start;
    }

    private bool SkipString(ref int i)
    {
        char quote = _text[i++];
        while (i < _text.Length)
        {
            char c = _text[i];
            if (c == quote)
            {
                i++;
                return true;
            }
            i += c == '\\' ? 2 : 1;
        }
        // A backslash as the last character steps one past the end: in a text of 5 it moves from 4
        // to 6. The index is set back to 5 so that callers can slice with it.
        i = _text.Length;
        return false;
    }

    /// <summary>The characters of a string that <see cref="SkipString"/> has read, escapes resolved.</summary>
    private string Unescaped(int start, int end)
    {
        var content = new StringBuilder(end - start);
        int i = start + 1;
        while (i < end - 1)
        {
            if (_text[i] != '\\')
            {
                content.Append(_text[i++]);
                continue;
            }
            // One unreadable escape gives up on decoding and returns the raw characters between
            // the quotes.
            if (!TryUnescape(ref i, out char c)) return _text.Substring(start + 1, end - start - 2);
            content.Append(c);
        }
        return content.ToString();
    }

    private bool TryUnescape(ref int i, out char c)
    {
        c = '\0';
        if (i + 1 >= _text.Length) return false;
        char escaped = _text[i + 1];
        if (escaped == 'u')
        {
            // The escape takes six characters: with the backslash at 10 the digits are 12 to 15,
            // and the text must be at least 16 long. The number style admits no sign or white
            // space.
            if (i + 6 > _text.Length || !ushort.TryParse(_text.AsSpan(i + 2, 4), System.Globalization.NumberStyles.AllowHexSpecifier,
                    System.Globalization.CultureInfo.InvariantCulture, out ushort code)) return false;
            c = (char)code;
            i += 6;
            return true;
        }
        c = escaped switch
        {
            'b' => '\b',
            't' => '\t',
            'n' => '\n',
            'f' => '\f',
            'r' => '\r',
            '"' or '\'' or '\\' or '/' => escaped,
            _ => '\0',
        };
        i += 2;
        return c != '\0';
    }

    /// <summary>Moves past white space and comments; false when the text ends there.</summary>
    private bool SkipSpace(ref int i)
    {
        while (i < _text.Length)
        {
            char c = _text[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
            }
            else if (c == '/' && i + 1 < _text.Length && _text[i + 1] == '*')
            {
                int close = _text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = close < 0 ? _text.Length : close + 2;
            }
            else if (c == '/' && i + 1 < _text.Length && _text[i + 1] == '/')
            {
                int lineEnd = _text.AsSpan(i + 2).IndexOfAny('\r', '\n');
                i = lineEnd < 0 ? _text.Length : i + 2 + lineEnd;
            }
            else
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsBareNameChar(char c) => char.IsLetterOrDigit(c) || c is '_' or '$';

    // Numbers, true, false, null, NaN, Infinity and undefined.
    private static bool IsBareValueChar(char c) => char.IsLetterOrDigit(c) || c is '+' or '-' or '.';

    private void AddEdit(int start, int end, string replacement) => (_edits ??= new()).Add((start, end, replacement));

    private string Rewritten()
    {
        if (_edits is null) return _text;
        var result = new StringBuilder(_text.Length);
        int copied = 0;
        foreach (var (start, end, replacement) in _edits)
        {
            // Copies the untouched text before the edit, then the replacement. For the range 5 to
            // 10 that is characters 0 to 4, the mask, and copying resumes at 10.
            result.Append(_text, copied, start - copied).Append(replacement);
            copied = end;
        }
        return result.Append(_text, copied, _text.Length - copied).ToString();
    }
}
