using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// A fading band behind a moving object: points are dropped as the object moves and vanish after
/// <see cref="time"/> seconds of game time. Start values are at the object, end values at the oldest point.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private readonly List<(Vector3 position, float born)> _points = new();
    private readonly StripMesh _mesh = new();

    public float time { get; set; } = 5f;
    public float startWidth { get; set; } = 1f;
    public float endWidth { get; set; } = 1f;
    public float widthMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;

    /// <summary>World distance the object moves before a new point is dropped.</summary>
    public float minVertexDistance { get; set; } = 0.1f;

    /// <summary>False stops adding points; those already there still age out.</summary>
    public bool emitting { get; set; } = true;

    public int positionCount => _points.Count;

    public Vector3 GetPosition(int index) => _points[index].position;

    /// <summary>Forgets every point, so a jump of the object leaves no streak.</summary>
    public void Clear() => _points.Clear();

    // Sampling starts at the first LateUpdate, not when added: builders place the object after adding the trail.
    protected override void LateUpdate() => Sample();

    private void Sample()
    {
        float now = Time.time;
        int expired = 0;
        while (expired < _points.Count && now - _points[expired].born >= time) expired++;
        if (expired > 0) _points.RemoveRange(0, expired);
        if (!emitting) return;
        Vector3 here = transform.position;
        if (_points.Count == 0 || (here - _points[^1].position).magnitude >= minVertexDistance) _points.Add((here, now));
    }

    public override void Render(RenderContext context)
    {
        if (time <= 0f) return;
        float now = Time.time;
        _mesh.Clear();
        if (emitting) _mesh.Add(context.WorldToScreen(transform.position), 0f);
        for (int i = _points.Count - 1; i >= 0; i--)
        {
            float age = Mathf.Clamp01((now - _points[i].born) / time);
            _mesh.Add(context.WorldToScreen(_points[i].position), age);
        }
        if (_mesh.Count < 2) return;
        float px = StripMesh.PixelsPerUnit(context) * widthMultiplier;
        Color tint = sharedMaterial?.color ?? Color.white;
        _mesh.Draw(context.Graphics, sharedMaterial?.mainTexture, false, startWidth * px, endWidth * px,
            startColor * tint, endColor * tint);
    }
}
