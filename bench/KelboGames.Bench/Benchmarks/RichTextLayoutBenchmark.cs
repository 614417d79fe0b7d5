/*
 * Times TextLayout.Layout on one fixed tagged string. Setup builds the string and the settings
 * once, and each iteration lays them out again with the same TextLayout and TextGeometry, so
 * creating those is not in the figure.
 */
using Engine;
using Engine.Text;

namespace KelboGames.Bench.Benchmarks;

/// <summary>Laying out a 200-character rich text (bold, colour, size and sprite tags, wrapping) in a label's box.</summary>
public sealed class RichTextLayoutBenchmark : Benchmark
{
    private readonly TextLayout _layout = new();
    private readonly TextGeometry _geometry = new();
    private TextLayoutSettings? _settings;
    private string _text = string.Empty;

    public override string Name => "text-layout";
    public override string Description => "layout of a 200-character rich text with tags, wrapped in a 600x400 box";
    public override string Unit => "layout";

    public override void Setup()
    {
        FontLibrary.EnsureLoaded();
        _settings = new TextLayoutSettings { font = FontLibrary.Default, fontSize = 36f, rect = new Rect(0f, 0f, 600f, 400f) };
        const string piece = "<b>Winner</b> takes <color=#FFCC00>₹1,000</color> and <sprite=0> <size=30>50</size> coins! ";
        while (_text.Length < 200) _text += piece;
        // The piece is 91 characters, tags included, so three make 273; the cut at 200 falls after
        // "take" in the third and splits no tag.
        _text = _text[..200];
    }

    public override void Iteration() => _layout.Layout(_text, _settings!, _geometry);
}
