/*
 * Builds a one-label scene on a manual clock and renders it into a graphics object that counts
 * vertices. The constructor registers, loads and draws the scene once; callers then change Label
 * and call Frame to step and render again.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.UI;

namespace KelboGames.Bench;

/// <summary>An engine with one label on a 1080x1920 overlay canvas, and a frame that runs and draws it.</summary>
public sealed class LabelScene : IDisposable
{
    private readonly EngineHost _host;
    private readonly RenderSystem _render;
    private readonly CountingGraphics _graphics = new();

    public LabelScene(string text, FontAsset font, float fontSize = 48f)
    {
        FontLibrary.EnsureLoaded();
        Screen.SetSize(1080, 1920);
        _host = EngineHost.Create(new ManualClock());
        Label? label = null;
        _host.Scenes.Register("Bench", 0, _ =>
        {
            Canvas canvas = UiFactory.OverlayCanvas();
            label = UiFactory.Rect("Label", canvas.transform, Vector2.zero, new Vector2(1000f, 200f), UiFactory.Middle, UiFactory.Middle)
                .gameObject.AddComponent<Label>();
            label.font = font;
            label.fontSize = fontSize;
            label.text = text;
        });
        _host.LoadScene("Bench");
        // The scene callback assigns this local, so it must have run before LoadScene returns;
        // otherwise Label would be null despite its non-null type.
        Label = label!;
        _render = _host.GetSystem<RenderSystem>();
        // Vertices includes this first frame, so a per-frame count needs the difference between
        // two readings.
        Frame();
    }

    public Label Label { get; }

    /// <summary>Vertices drawn so far, over every frame.</summary>
    public long Vertices => _graphics.Vertices;

    public void Frame()
    {
        _host.Step();
        _render.Render(_graphics);
    }

    public void Dispose() => _host.Dispose();
}
