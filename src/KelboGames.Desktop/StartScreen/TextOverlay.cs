using Engine;
using Engine.Rendering;

namespace KelboGames.Desktop.StartScreen;

/// <summary>Lines of plain text drawn over everything in the backend's built-in font.</summary>
public sealed class TextOverlay : Renderer
{
    private readonly List<(string Text, Vector2 TopLeft, float Size, Color Color)> _lines = new();

    public override bool IsScreenOverlay => true;

    /// <summary>Adds a line with its top-left corner at screen pixels (bottom-left origin).</summary>
    public void Add(string text, Vector2 topLeft, float size, Color color) => _lines.Add((text, topLeft, size, color));

    public IEnumerable<string> Texts => _lines.Select(l => l.Text);

    public override void Render(RenderContext context)
    {
        foreach (var (text, topLeft, size, color) in _lines) context.Graphics.DrawDebugText(text, topLeft, size, color);
    }
}
