using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A fading band behind a moving object: points are dropped as the object moves and vanish after
/// <see cref="time"/> seconds of game time. Start values are at the object, end values at the oldest point.
/// Under a canvas the trail draws as part of it, with points, widths and distances in the canvas's units.
/// </summary>
public sealed class TrailRenderer : Renderer, ICanvasDrawable
{
    private readonly List<(Vector3 position, float born)> _points = new();
    private readonly StripMesh _mesh = new();
    private Transform? _space;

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

    /// <summary>A point in world space, or in the canvas's space under a canvas.</summary>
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
        Transform? space = Canvas.SpaceOf(transform);
        if (space != _space)
        {
            _points.Clear();
            _space = space;
        }
        if (!emitting) return;
        Vector3 here = Here();
        if (_points.Count == 0 || (here - _points[^1].position).magnitude >= minVertexDistance) _points.Add((here, now));
    }

    private Vector3 Here() => _space != null ? _space.InverseTransformPoint(transform.position) : transform.position;

    public override void Render(RenderContext context)
    {
        if (_space == null) Draw(context.Graphics, TargetMap.Of(context), 1f);
    }

    void ICanvasDrawable.DrawInCanvas(CanvasDrawContext context)
    {
        // Points taken outside this canvas's space (moved under it since the last sample) are not drawn.
        if (_space != null && _space == Canvas.SpaceOf(transform)) Draw(context.Graphics, context.MapOf(_space), context.Alpha);
    }

    private void Draw(IGraphics graphics, TargetMap map, float alpha)
    {
        if (time <= 0f) return;
        float now = Time.time;
        _mesh.Clear();
        if (emitting) _mesh.Add(map.Map(Here()), 0f);
        for (int i = _points.Count - 1; i >= 0; i--)
        {
            float age = Mathf.Clamp01((now - _points[i].born) / time);
            _mesh.Add(map.Map(_points[i].position), age);
        }
        if (_mesh.Count < 2) return;
        float px = map.PixelsPerUnit * widthMultiplier;
        Color tint = sharedMaterial?.color ?? Color.white;
        tint.a *= alpha;
        _mesh.Draw(graphics, sharedMaterial?.mainTexture, false, startWidth * px, endWidth * px,
            startColor * tint, endColor * tint);
    }
}
