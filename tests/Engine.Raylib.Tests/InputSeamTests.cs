/*
 * Checks that what a backend puts into the InputState during EngineHost.Step can be read through
 * the static Input class once that same step returns, and that the one-frame values are gone after
 * the next step. The test queues a callback on FeedingBackend, the host's poll runs it, and the
 * results of two steps are compared.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Timing;
using Xunit;

namespace Engine.Raylib.Tests;

/// <summary>The backend feeds input at the start of a frame; the frame it feeds must see the edges.</summary>
public sealed class InputSeamTests
{
    private sealed class FeedingBackend : IEngineBackend
    {
        public Action<InputState>? Next { get; set; }
        public bool CloseRequested => false;

        public void PollInput(InputState input)
        {
            // Clearing Next makes the feed a single shot: the second step polls again but changes
            // nothing, so whatever differs then comes from the engine's own turn of the frame.
            Next?.Invoke(input);
            Next = null;
        }

        public void Render(EngineHost host) { }
    }

    [Fact]
    public void What_the_backend_feeds_shows_in_the_same_frame_and_edges_last_one_frame()
    {
        var backend = new FeedingBackend();
        using EngineHost host = EngineHost.Create(new ManualClock(), backend);
        backend.Next = i =>
        {
            i.SetPointer(new Vector2(10, 20));
            i.SetButton(0, true);
            i.SetKey(KeyCode.Escape, true);
            i.AddScroll(new Vector2(0, 1));
            i.AddTypedText("a");
        };
        host.Step();
        Assert.True(Input.Input.GetMouseButtonDown(0));
        Assert.True(Input.Input.GetKeyDown(KeyCode.Escape));
        Assert.Equal(new Vector2(0, 1), Input.Input.mouseScrollDelta);
        Assert.Equal("a", Input.Input.inputString);
        Assert.Equal(new Vector3(10, 20, 0), Input.Input.mousePosition);

        host.Step();
        Assert.False(Input.Input.GetMouseButtonDown(0));
        // Nothing released the button, so the held state stays while the press edge, scroll and
        // typed text are cleared.
        Assert.True(Input.Input.GetMouseButton(0));
        Assert.Equal(Vector2.zero, Input.Input.mouseScrollDelta);
        Assert.Equal(string.Empty, Input.Input.inputString);
    }
}
