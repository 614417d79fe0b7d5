/*
 * Builds a headless host with a canvas, three anchor places and the emoji service, for benchmarks
 * that step the frames themselves. The constructor quiets both logs first, then creates the host
 * before the objects that live in it. Dispose takes the host down and clears the static
 * references.
 */
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using KelboSocket;

namespace KelboGames.Bench.Benchmarks;

/// <summary>A headless table with the emoji part built and the mock configuration read.</summary>
internal sealed class EmojiTable : IDisposable
{
    public EmojiTable()
    {
        EngineLog.ConsoleEnabled = false;
        CustomLog.isLogginEnabled = false;
        Host = EngineHost.Create(new ManualClock());
        UnityThread.initUnityThread();
        Canvas canvas = UiFactory.OverlayCanvas();
        Transform mine = UiFactory.Rect("Mine", canvas.transform, new Vector2(-300f, -600f), new Vector2(10f, 10f), UiFactory.Middle, UiFactory.Middle);
        Transform theirs = UiFactory.Rect("Theirs", canvas.transform, new Vector2(300f, 600f), new Vector2(10f, 10f), UiFactory.Middle, UiFactory.Middle);
        Transform centre = UiFactory.Rect("Centre", canvas.transform, Vector2.zero, new Vector2(10f, 10f), UiFactory.Middle, UiFactory.Middle);
        Service = EmojiPrefabs.Build(canvas.transform, new EmojiPrefabs.Places(mine, theirs, centre, new Vector2(-100f, -600f)));
        Host.Step();
        // The sync event gets a frame of its own on either side, so the service is built before it
        // and has run once after it.
        Service.SendEmojiSyncEvent(null);
        Host.Step();
    }

    public EngineHost Host { get; }
    public EmojiHandler Service { get; }

    public void Dispose()
    {
        Host.Dispose();
        // Static members outlive the host, so they are cleared here or the next table would start
        // with this one's service and listeners.
        EmojiHandler.Instance = null;
        EmojiHandler.OnEmojiSyncDone = null;
        EmojiHandler.OnEmojiSettingsChanged = null;
        ModuleSeams.Emoji = null;
        CustomLog.isLogginEnabled = true;
    }
}
