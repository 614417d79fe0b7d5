using Engine.Rendering;

namespace Engine.UI;

/// <summary>A reused vertex array that grows on demand, so drawing the same frame again allocates nothing.</summary>
internal sealed class VertexScratch
{
    private Vertex[] _items = new Vertex[64];

    public Span<Vertex> Take(int count)
    {
        if (_items.Length < count) _items = new Vertex[Math.Max(count, _items.Length * 2)];
        return _items.AsSpan(0, count);
    }
}
