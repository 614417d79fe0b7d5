/*
 * Turns rich text and settings into placed glyphs and pictures in a TextGeometry. Parsed runs
 * become a flat list of items with their advances and metrics; lines are index ranges over that
 * list, so the same items can be broken again at another width without a rebuild. Overflow
 * handling then shortens or removes lines, and placing turns what is left into positions, y up,
 * with baselines counted down from the block's top. The item and line lists are shared scratch
 * state, so the order build, break, overflow, place matters, and one instance must not run two
 * layouts at once.
 */
using System.Text;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// Lays rich text out in a rectangle: glyphs from the font (bold from its bold asset, else drawn twice), emoji
/// from its emoji font as one colour picture each, at the text's size and untinted, line
/// breaks at spaces (inside a word only when the word alone is too wide), overflow, alignment, margins, line
/// spacing and auto-size. Keeps its buffers between calls; one instance per label.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Slack for width and height comparisons, so rounding in summed advances does not wrap or cut
    /// a line that exactly fits.
    /// </summary>
    private const float Epsilon = 0.001f;
    private const int Ellipsis = 0x2026;

    private readonly List<TextRun> _runs = new();
    private readonly List<Item> _items = new();
    private readonly List<Line> _lines = new();

    /// <summary>
    /// One unit that is never split. Advance, ascent, descent and gap are already multiplied by the
    /// item's size; descent is negative below the baseline.
    /// </summary>
    private struct Item
    {
        public int codePoint;
        public FontGlyph? glyph;
        public FontAsset? font;
        /// <summary>The run's font, whichever asset holds the glyph: an ellipsis after this item comes from it.</summary>
        public FontAsset? textFont;
        public Sprite? sprite;
        public float size;
        public float advance;
        public Color32 color;
        public bool fakeBold;
        public bool italic;
        public bool isSpace;
        public bool isBreak;
        /// <summary>The characters one glyph stands for (a shaped syllable, an emoji sequence); empty for one character.</summary>
        public ReadOnlyMemory<char> cluster;
        public float ascent;
        public float descent;
        public float gap;
        public Rect spriteRect;
    }

    /// <summary>
    /// A half-open range [start, end) of items. Trailing spaces and the break lie between
    /// visibleEnd and end: they count for the line's height but not for its width, and are not
    /// placed. A NaN ascent marks a line with no metrics of its own.
    /// </summary>
    private struct Line
    {
        public int start;
        public int end;
        public int visibleEnd;
        public float width;
        public float ascent;
        public float descent;
        public float gap;
        public bool ellipsis;
    }

    /// <summary>
    /// A geometry passed in is cleared and refilled, so its lists are reused; with null a new one
    /// is made.
    /// </summary>
    public TextGeometry Layout(string? text, TextLayoutSettings s, TextGeometry? into = null)
    {
        TextGeometry g = into ?? new TextGeometry();
        g.Clear();
        FontAsset font = s.font ?? FontLibrary.Default;
        Rect inner = Inner(s);
        float size = s.autoSizing ? FindAutoSize(text, s, font, inner) : s.fontSize;
        g.fontSize = size;

        Build(text, s, font, size);
        // Without a width limit only explicit breaks end lines, which gives the preferred width.
        // The second pass below breaks the same items at the real width.
        BreakLines(float.PositiveInfinity);
        float widest = 0f;
        foreach (Line l in _lines) widest = MathF.Max(widest, l.width);
        g.preferredWidth = widest + s.margin.x + s.margin.z;

        BreakLines(s.wordWrapping ? inner.width : float.PositiveInfinity);
        // Taken before overflow handling, which removes lines; later it would report only the
        // height that was kept.
        g.preferredHeight = BlockHeight(_lines.Count, s, size) + s.margin.y + s.margin.w;

        ApplyOverflow(s, inner, g);
        Place(s, inner, size, g);
        return g;
    }

    private static Rect Inner(TextLayoutSettings s)
    {
        Rect r = s.rect;
        // Margins are left, top, right, bottom, and y points up, so w raises yMin and y lowers
        // yMax. Margins larger than the rectangle give a zero size, not a negative one: x from 0
        // to 200 with left 150 and right 100 becomes 150 to 150.
        return Rect.MinMaxRect(r.xMin + s.margin.x, r.yMin + s.margin.w, MathF.Max(r.xMin + s.margin.x, r.xMax - s.margin.z), MathF.Max(r.yMin + s.margin.w, r.yMax - s.margin.y));
    }

    private float FindAutoSize(string? text, TextLayoutSettings s, FontAsset font, Rect inner)
    {
        float lo = MathF.Max(0.5f, MathF.Min(s.fontSizeMin, s.fontSizeMax)), hi = MathF.Max(s.fontSizeMin, s.fontSizeMax);
        if (Fits(text, s, font, inner, hi)) return hi;
        if (!Fits(text, s, font, inner, lo)) return lo;
        // Bisection in which lo is known to fit and hi is known not to. From 18 to 72 the gap of
        // 54 is halved eight times, to about 0.21.
        while (hi - lo > 0.25f)
        {
            float mid = (lo + hi) * 0.5f;
            if (Fits(text, s, font, inner, mid)) lo = mid;
            else hi = mid;
        }
        // Rounded down to a quarter unit, towards the side that fits: 23.6 gives 23.5.
        return MathF.Floor(lo * 4f) / 4f;
    }

    /// <summary>
    /// Overwrites the items and lines with those of the size tried, which is why Layout builds
    /// again once the size is chosen.
    /// </summary>
    private bool Fits(string? text, TextLayoutSettings s, FontAsset font, Rect inner, float size)
    {
        Build(text, s, font, size);
        BreakLines(s.wordWrapping ? inner.width : float.PositiveInfinity);
        float widest = 0f;
        foreach (Line l in _lines) widest = MathF.Max(widest, l.width);
        return widest <= inner.width + Epsilon && BlockHeight(_lines.Count, s, size) <= inner.height + Epsilon;
    }

    private void Build(string? text, TextLayoutSettings s, FontAsset font, float size)
    {
        _items.Clear();
        RichTextParser.Parse(text, size, _runs);
        bool upper = (s.fontStyle & FontStyles.UpperCase) != 0;
        SpriteAsset? sprites = s.spriteAsset ?? SpriteAsset.defaultSpriteAsset;
        foreach (TextRun run in _runs)
        {
            bool bold = run.bold || (s.fontStyle & FontStyles.Bold) != 0;
            bool italic = run.italic || (s.fontStyle & FontStyles.Italic) != 0;
            FontAsset runFont = bold && font.boldFontAsset != null ? font.boldFontAsset : font;
            bool fakeBold = bold && font.boldFontAsset == null;
            float runSize = run.size ?? size;
            // A tag's colour replaces the label's, but the alphas multiply: 0.5 in a label at 0.5
            // gives 0.25, so fading the label fades coloured runs too.
            Color32 color = run.color is Color c ? c.WithAlpha(c.a * s.color.a) : s.color;
            // Line metrics come from the run's font, even when another asset supplies the glyph,
            // so a fallback character does not change the line height.
            var metrics = new Item
            {
                size = runSize,
                font = runFont,
                textFont = runFont,
                color = color,
                ascent = runFont.ascent * runSize,
                descent = runFont.descent * runSize,
                gap = runFont.lineGap * runSize,
            };
            switch (run.kind)
            {
                case TextRunKind.LineBreak:
                    // The break keeps its run's metrics, so a blank line between two breaks still
                    // has a height.
                    metrics.isBreak = true;
                    metrics.codePoint = '\n';
                    _items.Add(metrics);
                    break;
                case TextRunKind.Sprite:
                    AddSprite(metrics, sprites, run.spriteIndex, s.color.a);
                    break;
                default:
                    metrics.fakeBold = fakeBold;
                    metrics.italic = italic;
                    AddText(run.text, metrics, runFont, upper);
                    break;
            }
        }
    }

    /// <summary>
    /// One item per character, except a Devanagari syllable with joined or placed parts: one item for the whole
    /// syllable, its glyph shaped by the font (once per font), so text no glyph table rewrote still draws joined;
    /// and an emoji sequence, one item and one picture, so that no break or ellipsis falls inside it.
    /// </summary>
    private void AddText(string text, Item style, FontAsset font, bool upper)
    {
        int i = 0;
        while (i < text.Length)
        {
            Item item = style;
            if (text[i] is >= '\u0900' and <= '\u097F')
            {
                int length = DevanagariSyllables.LengthAt(text, i);
                // When the syllable needs no shaping, or the font cannot shape it, control falls
                // through and its characters are added one by one.
                if (DevanagariSyllables.IsCluster(text, i, length) && font.ResolveCluster(text.AsSpan(i, length), out FontAsset owner) is { } cluster)
                {
                    item.glyph = cluster;
                    item.font = owner;
                    item.codePoint = cluster.codePoint;
                    item.advance = cluster.advance * item.size;
                    item.cluster = text.AsMemory(i, length);
                    _items.Add(item);
                    i += length;
                    continue;
                }
            }
            int emoji = EmojiSequences.LengthAt(text, i);
            if (emoji > 0)
            {
                item.cluster = text.AsMemory(i, emoji);
                item.glyph = font.ResolveEmoji(item.cluster.Span, out FontAsset owner);
                item.font = owner;
                item.codePoint = item.glyph.codePoint;
                item.advance = item.glyph.advance * item.size;
                _items.Add(item);
                i += emoji;
                continue;
            }
            // A surrogate pair uses two chars. A lone surrogate decodes to U+FFFD and uses one, so
            // the loop still moves on. Upper-casing maps one rune to one rune, so "ß" stays as it
            // is.
            Rune.DecodeFromUtf16(text.AsSpan(i), out Rune rune, out int used);
            AddCharacter(ref item, font, upper ? Rune.ToUpperInvariant(rune).Value : rune.Value);
            _items.Add(item);
            i += used;
        }
    }

    /// <summary>
    /// Sets the glyph, its font and the advance, and leaves size, colour and style alone. Place
    /// relies on this to turn a copy of a line's last item into an ellipsis.
    /// </summary>
    private static void AddCharacter(ref Item item, FontAsset font, int cp)
    {
        bool tab = cp == '\t';
        // A tab becomes a space glyph four times as wide, with no tab stops; with a space of 0.25
        // em at size 36 it advances 36.
        item.codePoint = tab ? ' ' : cp;
        // Needed when the item is a copy of a syllable or emoji: Emit would otherwise write that
        // cluster to the placed text again.
        item.cluster = default;
        item.glyph = font.ResolveGlyph(item.codePoint, out FontAsset owner);
        item.font = owner;
        item.advance = item.glyph.advance * item.size * (tab ? 4f : 1f);
        // These allow a line break after them. A no-break space is not listed, so it holds its
        // neighbours together.
        item.isSpace = cp is ' ' or '\t' or 0x200B or 0x3000;
    }

    private void AddSprite(Item item, SpriteAsset? asset, int index, float alpha)
    {
        Sprite? sprite = asset?.Get(index);
        // With no asset or an index out of range the tag adds no item and takes no room.
        if (sprite == null) return;
        float h = item.size * asset!.scale;
        // Keeps the aspect: a 64 by 32 picture at size 36 and scale 1 is 36 high and 72 wide. A
        // picture of zero height is given a square box.
        float w = sprite.rect.height > 0f ? h * sprite.rect.width / sprite.rect.height : h;
        item.sprite = sprite;
        item.spriteRect = new Rect(0f, -asset.baselineOffset * item.size, w, h);
        item.codePoint = 0xFFFC;
        item.advance = w + asset.spacing * item.size;
        item.color = new Color(1f, 1f, 1f, alpha);
        // A picture taller or lower than the font's own extent stretches its line. At size 36,
        // scale 1 and offset 0.15 it reaches 30.6 above the baseline and 5.4 below.
        item.ascent = MathF.Max(item.ascent, h - asset.baselineOffset * item.size);
        item.descent = MathF.Min(item.descent, -asset.baselineOffset * item.size);
        _items.Add(item);
    }

    /// <summary>
    /// Greedy breaking; lastBreak is the index just after the latest space on the current line, or
    /// -1.
    /// </summary>
    private void BreakLines(float maxWidth)
    {
        _lines.Clear();
        int lineStart = 0, lastBreak = -1;
        float width = 0f;
        for (int i = 0; i < _items.Count; i++)
        {
            Item it = _items[i];
            if (it.isBreak)
            {
                CloseLine(lineStart, i + 1);
                lineStart = i + 1;
                lastBreak = -1;
                width = 0f;
                continue;
            }
            // Spaces may hang past the edge, and zero-width marks stay with their letter.
            // Requiring i > lineStart gives every line at least one item, even in a box narrower
            // than a character.
            if (!it.isSpace && it.advance > 0f && i > lineStart && width + it.advance > maxWidth + Epsilon)
            {
                // With "ab cd", 10 per item and a limit of 40, "d" would reach 50, so the cut is
                // at index 3, after the space, and "c" moves down with it. Without a space the cut
                // is at i, inside the word.
                int cut = lastBreak > lineStart ? lastBreak : i;
                CloseLine(lineStart, cut);
                lineStart = cut;
                lastBreak = -1;
                width = 0f;
                // Items between the cut and i were already passed, so their advances are summed
                // again for the new line.
                for (int k = lineStart; k < i; k++) width += _items[k].advance;
            }
            width += it.advance;
            if (it.isSpace) lastBreak = i + 1;
        }
        // Also gives empty text one line, and a final break an empty line after it. The count is
        // tested before the last item is read, as there may be no items.
        if (lineStart < _items.Count || _lines.Count == 0 || _items[^1].isBreak) CloseLine(lineStart, _items.Count);
    }

    private void CloseLine(int start, int end)
    {
        var line = new Line { start = start, end = end };
        int visible = end;
        while (visible > start && (_items[visible - 1].isBreak || _items[visible - 1].isSpace)) visible--;
        line.visibleEnd = visible;
        for (int k = start; k < visible; k++) line.width += _items[k].advance;
        bool any = false;
        // Runs to end, not visibleEnd, so a line of only spaces or a break gets its height.
        for (int k = start; k < end; k++)
        {
            Item it = _items[k];
            line.ascent = any ? MathF.Max(line.ascent, it.ascent) : it.ascent;
            line.descent = any ? MathF.Min(line.descent, it.descent) : it.descent;
            line.gap = any ? MathF.Max(line.gap, it.gap) : it.gap;
            any = true;
        }
        if (!any && _items.Count > 0 && start > 0)
        {
            // An empty last line after a break takes the metrics of that break.
            Item prev = _items[start - 1];
            (line.ascent, line.descent, line.gap) = (prev.ascent, prev.descent, prev.gap);
            any = true;
        }
        // Reached only for empty text; the Ascent, Descent and Gap helpers then use the label's
        // font.
        if (!any) line.ascent = float.NaN;
        _lines.Add(line);
    }

    /// <summary>First ascent to last descent of the first <paramref name="count"/> lines.</summary>
    private float BlockHeight(int count, TextLayoutSettings s, float size)
    {
        if (count == 0) return 0f;
        float y = Baseline(0, s, size);
        for (int k = 1; k < count; k++) y = NextBaseline(y, k, s, size);
        Line last = _lines[count - 1];
        return y - Descent(last, s, size);
    }

    private float Baseline(int k, TextLayoutSettings s, float size) => Ascent(_lines[k], s, size);

    /// <summary>
    /// Distances grow downwards and descent is negative, so subtracting it adds room. Descent -8,
    /// gap 2, ascent 30 and line spacing 10 at size 36 give 8 + 2 + 30 + 3.6 = 43.6.
    /// </summary>
    private float NextBaseline(float y, int k, TextLayoutSettings s, float size)
    {
        Line prev = _lines[k - 1], line = _lines[k];
        return y - Descent(prev, s, size) + Gap(prev, s, size) + Ascent(line, s, size) + s.lineSpacing * 0.01f * size;
    }

    private static FontAsset BaseFont(TextLayoutSettings s) => s.font ?? FontLibrary.Default;
    private static float Ascent(Line l, TextLayoutSettings s, float size) => float.IsNaN(l.ascent) ? BaseFont(s).ascent * size : l.ascent;
    private static float Descent(Line l, TextLayoutSettings s, float size) => float.IsNaN(l.ascent) ? BaseFont(s).descent * size : l.descent;
    private static float Gap(Line l, TextLayoutSettings s, float size) => float.IsNaN(l.ascent) ? BaseFont(s).lineGap * size : l.gap;

    private void ApplyOverflow(TextLayoutSettings s, Rect inner, TextGeometry g)
    {
        if (s.overflowMode is not (TextOverflowModes.Ellipsis or TextOverflowModes.Truncate)) return;
        bool ellipsis = s.overflowMode == TextOverflowModes.Ellipsis;
        int keep = LinesThatFit(s, g.fontSize, inner.height);
        if (keep < _lines.Count)
        {
            g.isTruncated = true;
            _lines.RemoveRange(keep, _lines.Count - keep);
            // The last kept line gets an ellipsis even if it fits the width, since the text goes
            // on after it.
            if (ellipsis) FitWithEllipsis(keep - 1, inner.width, forceEllipsis: true);
        }
        // Lines can still be too wide, for example with wrapping off; each is cut on its own.
        for (int k = 0; k < _lines.Count; k++)
        {
            if (_lines[k].width <= inner.width + Epsilon) continue;
            g.isTruncated = true;
            FitWithEllipsis(k, inner.width, forceEllipsis: ellipsis);
        }
    }

    /// <summary>The most lines, one at least, whose block fits the height; one pass, as a long text has many lines.</summary>
    private int LinesThatFit(TextLayoutSettings s, float size, float height)
    {
        int keep = 1;
        float y = 0f;
        for (int k = 0; k < _lines.Count; k++)
        {
            y = k == 0 ? Baseline(0, s, size) : NextBaseline(y, k, s, size);
            // There is no early exit: with negative line spacing a later line can bring the block
            // back within the height.
            if (y - Descent(_lines[k], s, size) <= height + Epsilon) keep = k + 1;
        }
        return keep;
    }

    /// <summary>Drops characters from the line's end until it (and an ellipsis, when wanted) fits the width.</summary>
    private void FitWithEllipsis(int index, float maxWidth, bool forceEllipsis)
    {
        // Line is a struct, so this is a copy; the changes count only once it is stored back at
        // the end.
        Line line = _lines[index];
        float dots = 0f;
        if (forceEllipsis && line.visibleEnd > line.start)
        {
            Item last = _items[line.visibleEnd - 1];
            dots = last.textFont != null ? last.textFont.ResolveGlyph(Ellipsis, out _).advance * last.size : 0f;
        }
        // With width 100, dots 12, a limit of 90 and items of 10, the sum goes 112, 102, 92, 82,
        // so three items are dropped.
        while (line.visibleEnd > line.start && line.width + dots > maxWidth + Epsilon)
        {
            line.visibleEnd--;
            // A mark takes no room, so the loop goes on to drop its letter too.
            line.width -= _items[line.visibleEnd].advance;
        }
        // Spaces laid bare by the cut go too, so the ellipsis follows the last word directly.
        while (line.visibleEnd > line.start && _items[line.visibleEnd - 1].isSpace)
        {
            line.visibleEnd--;
            line.width -= _items[line.visibleEnd].advance;
        }
        line.ellipsis = forceEllipsis;
        if (forceEllipsis) line.width += dots;
        _lines[index] = line;
    }

    private void Place(TextLayoutSettings s, Rect inner, float size, TextGeometry g)
    {
        int h = (int)s.alignment & 0xFF, v = (int)s.alignment & 0xFF00;
        float total = BlockHeight(_lines.Count, s, size);
        // The top edge is found from the block's height, so text too tall for a middle alignment
        // spills equally above and below.
        float top = v switch
        {
            512 => inner.center.y + total * 0.5f,
            1024 => inner.yMin + total,
            _ => inner.yMax,
        };
        float y = 0f, widest = 0f;
        for (int k = 0; k < _lines.Count; k++)
        {
            Line line = _lines[k];
            y = k == 0 ? Baseline(0, s, size) : NextBaseline(y, k, s, size);
            float baseline = top - y;
            widest = MathF.Max(widest, line.width);
            float x = h switch
            {
                2 => inner.center.x - line.width * 0.5f,
                4 => inner.xMax - line.width,
                _ => inner.xMin,
            };
            // Written for wrapped lines as well as explicit breaks, so the placed text shows the
            // lines as laid out.
            if (k > 0) g.placedCharacters.Append('\n');
            Item last = default;
            for (int i = line.start; i < line.visibleEnd; i++)
            {
                Item it = _items[i];
                Emit(it, ref x, baseline, k, g);
                last = it;
            }
            // A line with no items left has no font to take the ellipsis from, so none is drawn.
            if (line.ellipsis && last.textFont != null)
            {
                Item dots = last;
                AddCharacter(ref dots, last.textFont, Ellipsis);
                // If the last item was a picture, Emit would otherwise draw it again in place of
                // the ellipsis.
                dots.sprite = null;
                Emit(dots, ref x, baseline, k, g);
            }
        }
        g.lineCount = _lines.Count;
        g.textWidth = widest;
        g.textHeight = total;
    }

    private void Emit(Item it, ref float x, float baseline, int line, TextGeometry g)
    {
        if (it.sprite != null)
        {
            Rect r = it.spriteRect;
            g.sprites.Add(new LayoutSprite(it.sprite, new Rect(x + r.x, baseline + r.y, r.width, r.height), it.color, line));
            g.placedCharacters.Append('\uFFFC');
        }
        else if (it.glyph != null)
        {
            // Glyphs without ink, such as spaces, are not drawn but still enter the placed text
            // and move x on.
            if (it.glyph.hasInk) g.glyphs.Add(Placed(it, new Vector2(x, baseline), line));
            if (!it.cluster.IsEmpty) g.placedCharacters.Append(it.cluster.Span);
            else if (it.codePoint < 0x10000) g.placedCharacters.Append((char)it.codePoint);
            else
            {
                // Code points above U+FFFF need two chars, encoded on the stack to avoid an
                // allocation per character.
                Span<char> pair = stackalloc char[2];
                g.placedCharacters.Append(pair[..new Rune(it.codePoint).EncodeToUtf16(pair)]);
            }
        }
        x += it.advance;
    }

    /// <summary>A picture from a colour font keeps its own colours (white vertices, the text's alpha), unslanted and drawn once.</summary>
    private static LayoutGlyph Placed(Item it, Vector2 origin, int line)
    {
        FontAsset font = it.font!;
        if (!font.hasColorGlyphs) return new LayoutGlyph(font, it.glyph!, origin, it.size, it.color, it.fakeBold, it.italic, line);
        return new LayoutGlyph(font, it.glyph!, origin, it.size, new Color32(255, 255, 255, it.color.a), false, false, line);
    }
}
