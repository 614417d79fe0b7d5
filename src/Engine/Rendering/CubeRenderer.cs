namespace Engine.Rendering;

/// <summary>
/// A cube showing its material's "_MainTex" on its six faces, each from its own region of the texture, tinted by
/// "_Color" and shaded by how squarely the face looks at the camera. Only the faces turned to the camera are
/// drawn, so the near faces never hide behind the far ones.
/// </summary>
public sealed class CubeRenderer : Renderer
{
    /// <summary>Faces by outward normal: front (-z, towards the camera), +x, +y, -y, -x, back (+z).</summary>
    public static readonly Vector3[] FaceNormals =
    {
        new(0f, 0f, -1f), new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, -1f, 0f), new(-1f, 0f, 0f), new(0f, 0f, 1f),
    };

    // Each face's right and up as seen from outside it.
    private static readonly Vector3[] FaceRight =
    {
        new(1f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 0f), new(1f, 0f, 0f), new(0f, 0f, -1f), new(-1f, 0f, 0f),
    };

    private static readonly Vector3[] FaceUp =
    {
        new(0f, 1f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f), new(0f, 0f, -1f), new(0f, 1f, 0f), new(0f, 1f, 0f),
    };

    private readonly Vertex[] _face = new Vertex[6];

    /// <summary>Edge length in local units, centred on the object.</summary>
    public float size { get; set; } = 1f;

    /// <summary>Texture coordinates of each face's picture, in the order of <see cref="FaceNormals"/>; three by two.</summary>
    public Rect[] faceRegions { get; } =
    {
        new(0f, 0.5f, 1f / 3f, 0.5f), new(1f / 3f, 0.5f, 1f / 3f, 0.5f), new(2f / 3f, 0.5f, 1f / 3f, 0.5f),
        new(0f, 0f, 1f / 3f, 0.5f), new(1f / 3f, 0f, 1f / 3f, 0.5f), new(2f / 3f, 0f, 1f / 3f, 0.5f),
    };

    /// <summary>Shade of a face seen edge-on; a face looking straight at the camera is drawn at full colour.</summary>
    public float edgeShade { get; set; } = 0.55f;

    public override void Render(RenderContext context)
    {
        Material m = material;
        Color tint = m.color;
        if (tint.a <= 0f) return;
        Matrix4x4 toWorld = transform.localToWorldMatrix;
        float h = size * 0.5f;
        for (int f = 0; f < FaceNormals.Length; f++)
        {
            Vector3 normal = toWorld.MultiplyVector(FaceNormals[f]);
            float length = normal.magnitude;
            // The camera looks along +z: a face is seen when it points back along -z.
            float facing = length > 0f ? -normal.z / length : 0f;
            if (facing <= 1e-4f) continue;
            Vector3 centre = FaceNormals[f] * h, right = FaceRight[f] * h, up = FaceUp[f] * h;
            Vector2 bl = context.WorldToScreen(toWorld.MultiplyPoint3x4(centre - right - up));
            Vector2 br = context.WorldToScreen(toWorld.MultiplyPoint3x4(centre + right - up));
            Vector2 tr = context.WorldToScreen(toWorld.MultiplyPoint3x4(centre + right + up));
            Vector2 tl = context.WorldToScreen(toWorld.MultiplyPoint3x4(centre - right + up));
            Rect uv = faceRegions[f];
            float shade = edgeShade + (1f - edgeShade) * facing;
            Color32 colour = new Color(tint.r * shade, tint.g * shade, tint.b * shade, tint.a);
            _face[0] = new Vertex(bl, new Vector2(uv.xMin, uv.yMin), colour);
            _face[1] = new Vertex(br, new Vector2(uv.xMax, uv.yMin), colour);
            _face[2] = new Vertex(tr, new Vector2(uv.xMax, uv.yMax), colour);
            _face[3] = _face[0];
            _face[4] = _face[2];
            _face[5] = new Vertex(tl, new Vector2(uv.xMin, uv.yMax), colour);
            context.Graphics.DrawTriangles(m.mainTexture, _face);
        }
    }
}
