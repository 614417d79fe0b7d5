using System.Text;
using Engine.Text;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// The first use of an emoji: each frame a label shows a name with an emoji drawn nowhere before (a flag, shaped
/// from its pair of letters, or a single picture), which gets its glyph and atlas image, is laid out and drawn.
/// </summary>
public sealed class LabelNewEmojiBenchmark : LabelFrameBenchmark
{
    private List<string> _emoji = new();

    public override string Name => "label-new-emoji";
    public override string Description => "a frame whose label shows an emoji never drawn before (flag shaped or picture read, atlas image made)";
    public override int WarmupIterations => 100;
    public override int MeasuredIterations => 1000;
    protected override string FirstText => "Asha";

    public override void Setup()
    {
        _emoji = EmojiTheFontHas();
        if (_emoji.Count < WarmupIterations + MeasuredIterations) throw new InvalidOperationException("The emoji font has too few emoji for this benchmark.");
        base.Setup();
    }

    // Past the end of the list (more iterations asked for than the font has emoji) they come round again.
    protected override string TextFor(int frame) => "Asha " + _emoji[frame % _emoji.Count];

    /// <summary>
    /// Flags and single pictures the font draws, found on a copy of the font of its own, so the label's font has
    /// drawn none of them yet.
    /// </summary>
    private static List<string> EmojiTheFontHas()
    {
        string file = FontLibrary.Emoji?.filePath ?? throw new InvalidOperationException("The colour emoji font is not installed.");
        FontAsset probe = FontAsset.Load(file, FontWeight.Regular, null)!;
        var flags = new List<string>();
        for (int a = 0; a < 26; a++)
        for (int b = 0; b < 26; b++)
        {
            string pair = new StringBuilder().Append(char.ConvertFromUtf32(0x1F1E6 + a)).Append(char.ConvertFromUtf32(0x1F1E6 + b)).ToString();
            if (probe.GetClusterGlyph(pair) is { glyphIds.Count: 1 }) flags.Add(pair);
        }
        var singles = new List<string>();
        for (int cp = 0x1F300; cp <= 0x1FAFF; cp++)
        {
            if (cp is >= 0x1F3FB and <= 0x1F3FF) continue;
            if (probe.GetOwnGlyph(cp) != null) singles.Add(char.ConvertFromUtf32(cp));
        }
        var all = new List<string>(flags.Count + singles.Count);
        for (int i = 0; i < Math.Max(flags.Count, singles.Count); i++)
        {
            if (i < flags.Count) all.Add(flags[i]);
            if (i < singles.Count) all.Add(singles[i]);
        }
        return all;
    }
}
