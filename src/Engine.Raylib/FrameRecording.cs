using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// One frame's drawing, kept as a list of commands so that it can be compared with the frame shown before and
/// only what changed drawn again: a screen where nothing moved costs nothing to show, a moving token only its
/// surroundings. Textures are compared by identity, pixel version and sampling, so new pixels count as a change.
/// </summary>
internal sealed class FrameRecording : IGraphics
{
    private enum Kind : byte { Clear, Triangles, Text, PushClip, PopClip, BeginTarget, EndTarget }

    private readonly record struct Command(Kind Kind, int Start, int Count, Color Color, Rect Rect, float Size, string? Text);

    private readonly record struct TextureUse(Texture? Texture, int Version, FilterMode Filter, TextureWrapMode Wrap);

    private readonly List<Command> _commands = new();
    private readonly List<TextureUse> _textures = new();
    private readonly List<RenderTexture> _targets = new();
    private readonly Stack<RenderTexture> _open = new();
    private Vertex[] _vertices = new Vertex[1024];
    private int _vertexCount;
    private int _screenWidth;
    private int _screenHeight;

    public int TargetWidth => _open.Count > 0 ? _open.Peek().width : _screenWidth;
    public int TargetHeight => _open.Count > 0 ? _open.Peek().height : _screenHeight;

    /// <summary>Empties the recording for a new frame of a screen of the given size.</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        _commands.Clear();
        _textures.Clear();
        _targets.Clear();
        _open.Clear();
        _vertexCount = 0;
        _screenWidth = screenWidth;
        _screenHeight = screenHeight;
    }

    public void Clear(Color color) => _commands.Add(new Command(Kind.Clear, 0, 0, color, default, 0f, null));

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices)
    {
        if (_vertexCount + vertices.Length > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices.Length));
        vertices.CopyTo(_vertices.AsSpan(_vertexCount));
        _commands.Add(new Command(Kind.Triangles, _vertexCount, vertices.Length, default, default, 0f, null));
        _textures.Add(texture == null
            ? default
            : new TextureUse(texture, texture.Version, texture.filterMode, texture.wrapMode));
        _vertexCount += vertices.Length;
    }

    public void DrawDebugText(string text, Vector2 topLeft, float size, Color color) =>
        _commands.Add(new Command(Kind.Text, 0, 0, color, new Rect(topLeft.x, topLeft.y, 0f, 0f), size, text));

    public void PushClip(Rect rect) => _commands.Add(new Command(Kind.PushClip, 0, 0, default, rect, 0f, null));

    public void PopClip() => _commands.Add(new Command(Kind.PopClip, 0, 0, default, default, 0f, null));

    public void BeginTarget(RenderTexture target)
    {
        _commands.Add(new Command(Kind.BeginTarget, _targets.Count, 0, default, default, 0f, null));
        _targets.Add(target);
        _open.Push(target);
    }

    public void EndTarget()
    {
        _commands.Add(new Command(Kind.EndTarget, 0, 0, default, default, 0f, null));
        if (_open.Count > 0) _open.Pop();
    }

    /// <summary>
    /// What differs between this frame and <paramref name="shown"/>: nothing, an area of the screen (pixels,
    /// bottom-left origin: the old and new places of whatever moved or changed), or too much to say (the whole).
    /// </summary>
    public FrameChange CompareWith(FrameRecording shown, out Rect area)
    {
        area = default;
        if (_screenWidth != shown._screenWidth || _screenHeight != shown._screenHeight || _commands.Count != shown._commands.Count) return FrameChange.Whole;
        // What a camera draws into a texture shows wherever that texture is drawn: no area can be told.
        if (_targets.Count > 0 || shown._targets.Count > 0) return FrameChange.Whole;
        bool any = false;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        int texture = 0;
        for (int i = 0; i < _commands.Count; i++)
        {
            Command now = _commands[i], before = shown._commands[i];
            if (now.Kind != before.Kind) return FrameChange.Whole;
            if (now.Kind != Kind.Triangles)
            {
                if (now != before) return FrameChange.Whole;
                continue;
            }
            TextureUse a = _textures[texture], b = shown._textures[texture];
            texture++;
            ReadOnlySpan<Vertex> mine = _vertices.AsSpan(now.Start, now.Count);
            ReadOnlySpan<Vertex> theirs = shown._vertices.AsSpan(before.Start, before.Count);
            bool sameTexture = ReferenceEquals(a.Texture, b.Texture) && a.Version == b.Version && a.Filter == b.Filter && a.Wrap == b.Wrap;
            // Compared as bytes: exact, and a NaN equals itself.
            if (sameTexture && MemoryMarshal.AsBytes(mine).SequenceEqual(MemoryMarshal.AsBytes(theirs))) continue;
            any = true;
            Grow(mine, ref x0, ref y0, ref x1, ref y1);
            Grow(theirs, ref x0, ref y0, ref x1, ref y1);
        }
        if (!any) return FrameChange.None;
        if (!float.IsFinite(x0) || !float.IsFinite(y0) || !float.IsFinite(x1) || !float.IsFinite(y1)) return FrameChange.Whole;
        area = Rect.MinMaxRect(x0, y0, x1, y1);
        return FrameChange.Area;
    }

    private static void Grow(ReadOnlySpan<Vertex> vertices, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        foreach (Vertex v in vertices)
        {
            x0 = MathF.Min(x0, v.position.x);
            y0 = MathF.Min(y0, v.position.y);
            x1 = MathF.Max(x1, v.position.x);
            y1 = MathF.Max(y1, v.position.y);
        }
    }

    /// <summary>Draws the recorded frame through real graphics, in the order it was recorded.</summary>
    public void Replay(IGraphics graphics)
    {
        int texture = 0;
        foreach (Command c in _commands)
        {
            switch (c.Kind)
            {
                case Kind.Clear: graphics.Clear(c.Color); break;
                case Kind.Triangles:
                    graphics.DrawTriangles(_textures[texture++].Texture, _vertices.AsSpan(c.Start, c.Count));
                    break;
                case Kind.Text: graphics.DrawDebugText(c.Text!, new Vector2(c.Rect.x, c.Rect.y), c.Size, c.Color); break;
                case Kind.PushClip: graphics.PushClip(c.Rect); break;
                case Kind.PopClip: graphics.PopClip(); break;
                case Kind.BeginTarget: graphics.BeginTarget(_targets[c.Start]); break;
                case Kind.EndTarget: graphics.EndTarget(); break;
            }
        }
    }
}
