namespace Engine.Rendering;

/// <summary>A corner of a drawn triangle: screen pixels (bottom-left origin), texture coordinate, tint.</summary>
public struct Vertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color32 color;

    public Vertex(Vector2 position, Vector2 uv, Color32 color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }
}
