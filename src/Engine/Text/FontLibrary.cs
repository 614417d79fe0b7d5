using Engine.Logging;
using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// The module's font assets, loaded once from system font files: English (Latin and "₹") in each weight,
/// Hindi (Devanagari, with the English font of the same weight behind it for Latin) and one font that holds
/// both scripts; every one of them draws emoji from the system's colour emoji font. A weight the system lacks falls back to the nearest one it has, and a missing family to
/// whatever font is found, each logged once.
/// </summary>
public static class FontLibrary
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, FontAsset?> ByFile = new(StringComparer.OrdinalIgnoreCase);
    private static Dictionary<FontWeight, FontAsset>? _english;
    private static Dictionary<FontWeight, FontAsset>? _hindi;
    private static FontAsset? _merged;
    private static FontAsset? _emoji;
    private static DevanagariClusterWriter? _clusters;

    public const string EmojiFileName = "NotoColorEmoji.ttf";

    private static readonly string[] LastResortFiles = { "NotoSans-Regular.ttf", "Lohit-Devanagari.ttf", "DejaVuSans.ttf", "LiberationSans-Regular.ttf" };

    public static FontAsset Default => English(FontWeight.Regular);

    public static FontAsset English(FontWeight weight)
    {
        EnsureLoaded();
        return _english![weight];
    }

    public static FontAsset Hindi(FontWeight weight)
    {
        EnsureLoaded();
        return _hindi![weight];
    }

    /// <summary>A font with Latin and Devanagari in one file.</summary>
    public static FontAsset Merged
    {
        get
        {
            EnsureLoaded();
            return _merged!;
        }
    }

    /// <summary>The colour emoji font the library's fonts draw emoji with; null when the system has none.</summary>
    public static FontAsset? Emoji
    {
        get
        {
            EnsureLoaded();
            return _emoji;
        }
    }

    /// <summary>Every asset Hindi text is drawn with: where the targets of a Hindi glyph table are registered.</summary>
    public static IReadOnlyList<FontAsset> HindiAssets
    {
        get
        {
            EnsureLoaded();
            return _hindi!.Values.Append(_merged!).Distinct().ToList();
        }
    }

    /// <summary>
    /// Gives a code point the shaped image of a cluster on every Hindi asset (the targets of a Hindi glyph
    /// table). True when every asset could shape it.
    /// </summary>
    public static bool AddClusterGlyph(int codePoint, string cluster)
    {
        bool all = true;
        foreach (FontAsset font in HindiAssets) all &= font.AddClusterGlyph(codePoint, cluster);
        return all;
    }

    /// <summary>Rewrites Devanagari into cluster code points registered on <see cref="HindiAssets"/>.</summary>
    public static DevanagariClusterWriter HindiClusters
    {
        get
        {
            EnsureLoaded();
            lock (Gate) return _clusters ??= new DevanagariClusterWriter(HindiAssets.ToArray());
        }
    }

    /// <summary>Loads a font file found by name in the font folders (once per name); null when not found.</summary>
    public static FontAsset? LoadFile(string fileName, FontWeight weight, IEnumerable<int> codePoints)
    {
        lock (Gate)
        {
            if (ByFile.TryGetValue(fileName, out FontAsset? cached)) return cached;
            string? path = FontFiles.Find(fileName);
            FontAsset? font = path == null ? null : FontAsset.Load(path, weight, codePoints);
            ByFile[fileName] = font;
            return font;
        }
    }

    /// <summary>
    /// Starts <see cref="EnsureLoaded"/> on a background thread and returns at once. The rasteriser surveys the
    /// system's fonts before it opens its first file, whichever it is: that survey starts on a thread of its own,
    /// beside the search of the font folders.
    /// </summary>
    public static Task LoadInBackground()
    {
        _ = Task.Run(() => SKFontManager.Default.FontFamilyCount);
        return Task.Run(EnsureLoaded);
    }

    /// <summary>Loads every font now, as the program does at start-up; later calls return at once.</summary>
    public static void EnsureLoaded()
    {
        if (_english != null) return;
        lock (Gate)
        {
            if (_english != null) return;
            IEnumerable<int> latin = CodePointSets.Latin().ToList();
            IEnumerable<int> both = CodePointSets.LatinAndDevanagari().ToList();

            FontAsset regular = First(FontWeight.Regular, latin, "NotoSans-Regular.ttf") ?? LastResort(latin, "NotoSans-Regular.ttf");
            FontAsset bold = First(FontWeight.Bold, latin, "NotoSans-Bold.ttf", "DejaVuSans-Bold.ttf") ?? Fallback("NotoSans-Bold.ttf", regular);
            var english = new Dictionary<FontWeight, FontAsset>
            {
                [FontWeight.Regular] = regular,
                [FontWeight.Medium] = First(FontWeight.Medium, latin, "NotoSans-Medium.ttf") ?? Fallback("NotoSans-Medium.ttf", regular),
                [FontWeight.SemiBold] = First(FontWeight.SemiBold, latin, "NotoSans-SemiBold.ttf") ?? Fallback("NotoSans-SemiBold.ttf", bold),
                [FontWeight.Bold] = bold,
                [FontWeight.ExtraBold] = First(FontWeight.ExtraBold, latin, "NotoSans-ExtraBold.ttf", "NotoSans-Black.ttf") ?? Fallback("NotoSans-ExtraBold.ttf", bold),
            };

            FontAsset merged = First(FontWeight.Regular, both, "Lohit-Devanagari.ttf") ?? Fallback("Lohit-Devanagari.ttf", regular);
            FontAsset hRegular = First(FontWeight.Regular, both, "NotoSansDevanagari-Regular.ttf") ?? Fallback("NotoSansDevanagari-Regular.ttf", merged);
            FontAsset hBold = First(FontWeight.Bold, both, "NotoSansDevanagari-Bold.ttf") ?? Fallback("NotoSansDevanagari-Bold.ttf", hRegular);
            var hindi = new Dictionary<FontWeight, FontAsset>
            {
                [FontWeight.Regular] = hRegular,
                [FontWeight.Medium] = First(FontWeight.Medium, both, "NotoSansDevanagari-Medium.ttf") ?? Fallback("NotoSansDevanagari-Medium.ttf", hRegular),
                [FontWeight.SemiBold] = First(FontWeight.SemiBold, both, "NotoSansDevanagari-SemiBold.ttf") ?? Fallback("NotoSansDevanagari-SemiBold.ttf", hBold),
                [FontWeight.Bold] = hBold,
                [FontWeight.ExtraBold] = First(FontWeight.ExtraBold, both, "NotoSansDevanagari-ExtraBold.ttf") ?? Fallback("NotoSansDevanagari-ExtraBold.ttf", hBold),
            };

            foreach ((FontWeight w, FontAsset f) in english)
            {
                AddFallback(f, hindi[FontWeight.Regular]);
                AddFallback(f, merged);
                if (w < FontWeight.Bold && !ReferenceEquals(bold, f)) f.boldFontAsset ??= bold;
            }
            foreach ((FontWeight w, FontAsset f) in hindi)
            {
                AddFallback(f, english[w]);
                AddFallback(f, merged);
                if (w < FontWeight.Bold && !ReferenceEquals(hBold, f)) f.boldFontAsset ??= hBold;
            }
            AddFallback(merged, regular);

            FontAsset? emoji = LoadFile(EmojiFileName, FontWeight.Regular, Array.Empty<int>());
            if (emoji == null) EngineLog.LogWarning($"Emoji font {EmojiFileName} is not in the font folders; emoji in text draw as boxes.");
            foreach (FontAsset f in english.Values.Concat(hindi.Values).Append(merged)) f.emojiFontAsset = emoji;
            _emoji = emoji;

            _hindi = hindi;
            _merged = merged;
            _english = english;
        }
    }

    /// <summary>Forgets every loaded font (tests that change the font folder setting).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            ByFile.Clear();
            _english = null;
            _hindi = null;
            _merged = null;
            _emoji = null;
            _clusters = null;
            FontFiles.Rescan();
        }
    }

    private static FontAsset? First(FontWeight weight, IEnumerable<int> codePoints, params string[] files)
    {
        foreach (string file in files)
        {
            FontAsset? font = LoadFile(file, weight, codePoints);
            if (font != null) return font;
        }
        return null;
    }

    private static FontAsset Fallback(string wanted, FontAsset used)
    {
        EngineLog.Log($"Font {wanted} is not in the font folders; using {used.name}.");
        return used;
    }

    private static FontAsset LastResort(IEnumerable<int> codePoints, string wanted)
    {
        foreach (string file in LastResortFiles)
        {
            FontAsset? font = LoadFile(file, FontWeight.Regular, codePoints);
            if (font != null) return Fallback(wanted, font);
        }
        EngineLog.LogWarning($"No font file found in the font folders (set {FontFiles.FolderVariable}); using the platform's default font.");
        return FontAsset.CreateDefault(codePoints);
    }

    private static void AddFallback(FontAsset font, FontAsset fallback)
    {
        if (!ReferenceEquals(font, fallback) && !font.fallbackFontAssets.Contains(fallback)) font.fallbackFontAssets.Add(fallback);
    }
}
