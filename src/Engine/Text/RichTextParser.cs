/*
 * Turns a label's string into a flat list of runs, each carrying the style in force where it
 * stood. Parse walks the text once, gathering plain characters in a State and offering each '<' to
 * TryTag, which either consumes a whole tag or changes nothing. Flush closes the gathered
 * characters into a run, so it has to come before a style change and before a break or picture is
 * added. The State is kept per thread and Begin wipes it for each text.
 */
using System.Globalization;
using System.Text;

namespace Engine.Text;

/// <summary>
/// Splits rich text into styled runs. Known tags: &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; (also N% and +N / -N),
/// &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;sprite=N&gt;, &lt;br&gt;, each closing tag; a tag it does not
/// know, or one with a bad value, stays in the text as written.
/// </summary>
public static class RichTextParser
{
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new Color(0f, 0f, 0f),
        ["white"] = new Color(1f, 1f, 1f),
        ["red"] = new Color(1f, 0f, 0f),
        ["green"] = new Color(0f, 1f, 0f),
        ["blue"] = new Color(0f, 0f, 1f),
        ["yellow"] = new Color(1f, 1f, 0f),
        ["orange"] = new Color(1f, 128f / 255f, 0f),
        ["purple"] = new Color(160f / 255f, 32f / 255f, 240f / 255f),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f),
    };

    /// <summary>Parses the text; relative size tags are taken against <paramref name="baseSize"/>.</summary>
    public static List<TextRun> Parse(string? text, float baseSize = 36f)
    {
        var runs = new List<TextRun>();
        Parse(text, baseSize, runs);
        return runs;
    }

    /// <summary>
    /// Fills a list the caller owns, so it can be reused; it is emptied first, even when the text
    /// is null or empty.
    /// </summary>
    public static void Parse(string? text, float baseSize, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        State state = _state ??= new State();
        state.Begin(text, runs);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            // When a tag is refused, only its '<' is added as plain text and the scan goes on from
            // the next character, so the rest of the tag follows as ordinary text.
            if (c == '<' && TryTag(text, i, baseSize, state, out int next))
            {
                i = next;
                continue;
            }
            // A carriage return is dropped below, so a CR LF pair gives one break.
            if (c == '\n')
            {
                state.Flush();
                runs.Add(new TextRun(TextRunKind.LineBreak, "\n", state.Bold, state.Italic, state.Size, state.Color));
            }
            else if (c != '\r')
            {
                state.Text.Append(c);
            }
            i++;
        }
        // Text after the last tag or break is still in the buffer here.
        state.Flush();
    }

    /// <summary>
    /// Each refusal comes before Flush and before any change to the state, so a bad tag does not
    /// split the run around it.
    /// </summary>
    private static bool TryTag(string text, int start, float baseSize, State state, out int next)
    {
        next = start;
        // The scan also stops at another '<' or a line end, so a stray '<' cannot swallow a later
        // tag: in "a < b" followed by a bold tag, the bold tag is still read.
        int end = start + 1;
        while (end < text.Length && text[end] != '>' && text[end] != '<' && text[end] != '\n') end++;
        if (end >= text.Length || text[end] != '>') return false;
        ReadOnlySpan<char> tag = text.AsSpan(start + 1, end - start - 1).Trim();
        // Set before the tag is known to be good; the caller uses it only when the result is true.
        next = end + 1;
        if (tag.IsEmpty) return false;

        bool closing = tag[0] == '/';
        if (closing) tag = tag[1..].TrimStart();
        int eq = tag.IndexOf('=');
        ReadOnlySpan<char> name = (eq < 0 ? tag : tag[..eq]).Trim();
        ReadOnlySpan<char> value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(tag[(eq + 1)..].Trim());

        if (closing)
        {
            // Only b, i, size and color have a closing form, and it takes no value. One with
            // nothing open is still consumed, leaving the depth at 0 or the list empty.
            if (eq >= 0) return false;
            if (Is(name, "b")) { state.Flush(); state.BoldDepth = Math.Max(0, state.BoldDepth - 1); }
            else if (Is(name, "i")) { state.Flush(); state.ItalicDepth = Math.Max(0, state.ItalicDepth - 1); }
            else if (Is(name, "size")) { state.Flush(); Pop(state.Sizes); }
            else if (Is(name, "color")) { state.Flush(); Pop(state.Colors); }
            else return false;
            return true;
        }

        if (eq < 0)
        {
            if (Is(name, "b")) { state.Flush(); state.BoldDepth++; }
            else if (Is(name, "i")) { state.Flush(); state.ItalicDepth++; }
            else if (Is(name, "br") || Is(name, "br/"))
            {
                state.Flush();
                state.Runs.Add(new TextRun(TextRunKind.LineBreak, "\n", state.Bold, state.Italic, state.Size, state.Color));
            }
            else return false;
            return true;
        }

        if (Is(name, "size"))
        {
            if (!TryParseSize(value, baseSize, out float size)) return false;
            state.Flush();
            state.Sizes.Add(size);
            return true;
        }
        if (Is(name, "color"))
        {
            if (!TryParseColor(value, out Color color)) return false;
            state.Flush();
            state.Colors.Add(color);
            return true;
        }
        if (Is(name, "sprite"))
        {
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) || index < 0) return false;
            state.Flush();
            state.Runs.Add(new TextRun(TextRunKind.Sprite, string.Empty, state.Bold, state.Italic, state.Size, state.Color, index));
            return true;
        }
        return false;
    }

    /// <summary>
    /// With a base of 36, "150%" gives 54, "+4" gives 40, "-4" gives 32, and "20" or "20px" gives
    /// 20. The base is the caller's, not the enclosing tag's, so nested 50% tags both give 18.
    /// </summary>
    private static bool TryParseSize(ReadOnlySpan<char> value, float baseSize, out float size)
    {
        size = 0f;
        if (value.IsEmpty) return false;
        if (value[^1] == '%')
        {
            if (!float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float pct)) return false;
            size = baseSize * pct / 100f;
        }
        else if (value[0] is '+' or '-')
        {
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float delta)) return false;
            size = baseSize + delta;
        }
        else
        {
            if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase)) value = value[..^2];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size)) return false;
        }
        // Refuses results below zero, such as "-40" against 36, and infinity; NaN fails the
        // comparison.
        return size >= 0f && float.IsFinite(size);
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.IsEmpty) return false;
        // Four, seven or nine characters: the '#' with 3, 6 or 8 digits.
        if (value[0] == '#') return value.Length is 4 or 7 or 9 && Color.TryParseHtml(value.ToString(), out color);
        return NamedColors.TryGetValue(value.ToString(), out color);
    }

    /// <summary>
    /// Strips one pair of matching quotes; a lone or mismatched quote stays, and the value then
    /// fails to parse.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool Is(ReadOnlySpan<char> name, string expected) => name.Equals(expected, StringComparison.OrdinalIgnoreCase);

    private static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
    }

    // One per thread, reused: labels whose text changes each second must not make garbage each time.
    [ThreadStatic] private static State? _state;

    private sealed class State
    {
        public List<TextRun> Runs = null!;
        public readonly StringBuilder Text = new();
        public readonly List<float> Sizes = new();
        public readonly List<Color> Colors = new();
        /// <summary>
        /// A count rather than a flag, so closing an inner bold tag leaves the outer one in force.
        /// </summary>
        public int BoldDepth;
        public int ItalicDepth;

        public bool Bold => BoldDepth > 0;
        public bool Italic => ItalicDepth > 0;
        /// <summary>
        /// The innermost open tag wins; null means no size tag is open.
        /// </summary>
        public float? Size => Sizes.Count > 0 ? Sizes[^1] : null;
        public Color? Color => Colors.Count > 0 ? Colors[^1] : null;

        private string _source = string.Empty;

        /// <summary>
        /// Tags may be left unclosed, so without this reset their style would leak into the next
        /// text parsed on the thread.
        /// </summary>
        public void Begin(string source, List<TextRun> runs)
        {
            _source = source;
            Runs = runs;
            Text.Clear();
            Sizes.Clear();
            Colors.Clear();
            BoldDepth = 0;
            ItalicDepth = 0;
        }

        /// <summary>Ends the current run; called before every style change.</summary>
        public void Flush()
        {
            // Keeps neighbouring tags from producing empty runs.
            if (Text.Length == 0) return;
            // A run as long as the whole text is the text itself: plain labels keep their own string.
            string run = Text.Length == _source.Length ? _source : Text.ToString();
            Runs.Add(new TextRun(TextRunKind.Text, run, Bold, Italic, Size, Color));
            Text.Clear();
        }
    }
}
