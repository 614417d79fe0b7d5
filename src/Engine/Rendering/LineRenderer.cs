namespace Engine.Rendering;

/// <summary>
/// A band through a list of points, in world space or in the object's space; width and colour blend from the
/// first point to the last by distance along the line.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly StripMesh _mesh = new();
    private Vector3[] _positions = new Vector3[2];
    private int _count = 2;

    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; } = 0.1f;
    public float widthMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    public bool useWorldSpace { get; set; } = true;
    public bool loop { get; set; }
    public LineTextureMode textureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>Texture copies along (x: per line, or per world unit when tiled) and across (y) the band.</summary>
    public Vector2 textureScale { get; set; } = Vector2.one;

    public int positionCount
    {
        get => _count;
        set
        {
            int count = Math.Max(0, value);
            if (count > _positions.Length) Array.Resize(ref _positions, Math.Max(count, _positions.Length * 2));
            for (int i = _count; i < count; i++) _positions[i] = Vector3.zero;
            _count = count;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if (index < 0 || index >= _count) throw new ArgumentOutOfRangeException(nameof(index), index, "No such line point.");
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if (index < 0 || index >= _count) throw new ArgumentOutOfRangeException(nameof(index), index, "No such line point.");
        return _positions[index];
    }

    public void SetPositions(Vector3[] positions)
    {
        positionCount = positions.Length;
        Array.Copy(positions, _positions, positions.Length);
    }

    /// <summary>Copies the points into the array and returns how many there are.</summary>
    public int GetPositions(Vector3[] positions)
    {
        int n = Math.Min(positions.Length, _count);
        Array.Copy(_positions, positions, n);
        return n;
    }

    // Tiled, the texture keeps its size in the world (points' own space) however long the line is.
    private float U(float along, float distance) => (textureMode == LineTextureMode.Tile ? distance : along) * textureScale.x;

    public override void Render(RenderContext context)
    {
        if (_count < 2) return;
        Matrix4x4 toWorld = transform.localToWorldMatrix;
        float total = 0f;
        for (int i = 1; i < _count; i++) total += (_positions[i] - _positions[i - 1]).magnitude;
        if (loop && _count > 2) total += (_positions[0] - _positions[_count - 1]).magnitude;
        _mesh.Clear();
        float run = 0f;
        for (int i = 0; i < _count; i++)
        {
            if (i > 0) run += (_positions[i] - _positions[i - 1]).magnitude;
            Vector3 world = useWorldSpace ? _positions[i] : toWorld.MultiplyPoint3x4(_positions[i]);
            float along = total > 0f ? run / total : 0f;
            _mesh.Add(context.WorldToScreen(world), along, U(along, run));
        }
        float px = StripMesh.PixelsPerUnit(context) * widthMultiplier;
        Color tint = sharedMaterial?.color ?? Color.white;
        _mesh.Draw(context.Graphics, sharedMaterial?.mainTexture, loop, startWidth * px, endWidth * px,
            startColor * tint, endColor * tint, U(1f, total), textureScale.y);
    }
}
