using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.World;

/// <summary>An engine on a manual clock with an 800x600 screen and a main camera of size 5 at the origin.</summary>
public abstract class WorldFixture : IDisposable
{
    protected const int ScreenW = 800, ScreenH = 600;

    // 600 pixels show 10 world units.
    protected const float PixelsPerUnit = 60f;

    protected WorldFixture()
    {
        EngineLog.ConsoleEnabled = false;
        Host = EngineHost.Create(new ManualClock());
        Screen.SetSize(ScreenW, ScreenH);
        MainCamera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        MainCamera.transform.position = new Vector3(0, 0, -10);
        Graphics = new RecordingGraphics(ScreenW, ScreenH);
    }

    protected EngineHost Host { get; }
    protected Camera MainCamera { get; }
    protected RecordingGraphics Graphics { get; }

    protected RenderSystem Renderers => Host.GetSystem<RenderSystem>();

    /// <summary>Draws one frame into the recorder, forgetting what the previous one drew.</summary>
    protected void Draw()
    {
        Graphics.Reset();
        Renderers.Render(Graphics);
    }

    /// <summary>Screen pixel of a world point under the main camera.</summary>
    protected static Vector2 Px(float worldX, float worldY) =>
        new(ScreenW / 2f + worldX * PixelsPerUnit, ScreenH / 2f + worldY * PixelsPerUnit);

    public virtual void Dispose()
    {
        Host.Dispose();
        Screen.SetSize(1080, 1920);
    }
}
