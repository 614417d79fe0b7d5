using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture;
using EngineTexture2D = Engine.Rendering.Texture2D;
using EngineRenderTexture = Engine.Rendering.RenderTexture;
using GpuTexture2D = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// The GPU copies of the engine's textures for one window. Pixels are uploaded on first use and again whenever
/// the texture's version moves; the copy hangs off <see cref="EngineTexture.BackendHandle"/>.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly List<EngineTexture> _owned = new();

    private sealed class Handle
    {
        public Handle(TextureCache owner) => Owner = owner;

        public TextureCache Owner { get; }
        public GpuTexture2D Texture;
        public RenderTexture2D Target;
        public int Version = int.MinValue;
        public int LastDrawnFrame;
        public FilterMode? Filter;
        public TextureWrapMode? Wrap;
    }

    /// <summary>The GPU texture id to sample, or 0 when the texture has nothing to show (no pixels).</summary>
    public uint TextureId(EngineTexture texture)
    {
        Handle? h = texture switch
        {
            EngineTexture2D t2 => Upload(t2),
            EngineRenderTexture rt => TargetHandle(rt),
            _ => null,
        };
        if (h == null || h.Texture.Id == 0) return 0;
        h.LastDrawnFrame = Engine.Timing.Time.frameCount;
        ApplySampling(texture, h);
        return h.Texture.Id;
    }

    public RenderTexture2D Target(EngineRenderTexture texture) => TargetHandle(texture).Target;

    private Handle? Upload(EngineTexture2D texture)
    {
        Color32[]? pixels = texture.Pixels;
        if (pixels == null || pixels.Length < texture.width * texture.height) return null;
        Handle h = HandleOf(texture);
        if (h.Version == texture.Version && h.Texture.Width == texture.width && h.Texture.Height == texture.height) return h;

        // Vertices already batched with this texture must draw with the old pixels.
        Rlgl.DrawRenderBatchActive();
        fixed (Color32* data = pixels)
        {
            if (h.Texture.Id != 0 && h.Texture.Width == texture.width && h.Texture.Height == texture.height)
            {
                Raylib_cs.Raylib.UpdateTexture(h.Texture, data);
            }
            else
            {
                if (h.Texture.Id != 0) Rlgl.UnloadTexture(h.Texture.Id);
                uint id = Rlgl.LoadTexture(data, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
                h.Texture = new GpuTexture2D
                {
                    Id = id,
                    Width = texture.width,
                    Height = texture.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                h.Filter = null;
                h.Wrap = null;
                if (id == 0) EngineLog.LogWarning("Texture upload failed: " + texture.name);
            }
        }
        h.Version = texture.Version;
        return h;
    }

    private Handle TargetHandle(EngineRenderTexture texture)
    {
        Handle h = HandleOf(texture);
        if (h.Target.Id != 0) return h;
        h.Target = Raylib_cs.Raylib.LoadRenderTexture(texture.width, texture.height);
        h.Texture = h.Target.Texture;
        return h;
    }

    private Handle HandleOf(EngineTexture texture)
    {
        if (texture.BackendHandle is Handle h && h.Owner == this) return h;
        h = new Handle(this);
        texture.BackendHandle = h;
        _owned.Add(texture);
        return h;
    }

    private static void ApplySampling(EngineTexture texture, Handle h)
    {
        if (h.Filter == texture.filterMode && h.Wrap == texture.wrapMode) return;
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.SetTextureFilter(h.Texture, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(h.Texture, texture.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        h.Filter = texture.filterMode;
        h.Wrap = texture.wrapMode;
    }

    /// <summary>
    /// Frees the GPU copies of the textures that no drawing used since the given frame, and lets go of the
    /// textures; one drawn again uploads again. Render targets keep their content and stay.
    /// </summary>
    public void ReleaseUnused(int lastDrawnFrame)
    {
        Rlgl.DrawRenderBatchActive();
        _owned.RemoveAll(t =>
        {
            if (t is not EngineTexture2D || t.BackendHandle is not Handle h || h.Owner != this || h.LastDrawnFrame >= lastDrawnFrame) return false;
            if (h.Texture.Id != 0) Rlgl.UnloadTexture(h.Texture.Id);
            t.BackendHandle = null;
            return true;
        });
    }

    /// <summary>Frees every GPU copy; the textures upload again in the next window.</summary>
    public void Dispose()
    {
        Rlgl.DrawRenderBatchActive();
        foreach (EngineTexture t in _owned)
        {
            if (t.BackendHandle is not Handle h || h.Owner != this) continue;
            if (h.Target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(h.Target);
            else if (h.Texture.Id != 0) Rlgl.UnloadTexture(h.Texture.Id);
            t.BackendHandle = null;
        }
        _owned.Clear();
    }
}
