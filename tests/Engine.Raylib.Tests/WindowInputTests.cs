/*
 * Drives a real window for 18 frames, injecting pointer and key events from the after-frame
 * callback, then checks what a scene behaviour saw through the engine's input. InputRecorder polls
 * in its Update and keeps what it finds, so the assertions need only read its fields once the run
 * has returned.
 */
using Engine.Input;
using Engine.Raylib.Testing;
using Engine.Scenes;
using Xunit;

namespace Engine.Raylib.Tests;

public sealed class WindowInputTests
{
    private sealed class InputRecorder : Behaviour
    {
        public Vector2? PressedAt;
        public bool Released;
        public bool EscapeDown;
        public bool EscapeUp;

        protected override void Update()
        {
            if (Input.Input.GetMouseButtonDown(0)) PressedAt = (Vector2)Input.Input.mousePosition;
            // Or-ing keeps an event seen in one Update; plain assignment would let a later Update
            // overwrite it with false.
            Released |= Input.Input.GetMouseButtonUp(0);
            EscapeDown |= Input.Input.GetKeyDown(KeyCode.Escape);
            EscapeUp |= Input.Input.GetKeyUp(KeyCode.Escape);
        }
    }

    [Fact]
    public void A_real_press_reaches_the_engine_at_the_screen_point_it_was_aimed_at_and_keys_arrive_too()
    {
        InputRecorder recorder = null!;
        var target = new Vector2(300, 1500);
        var run = new WindowRun
        {
            Frames = 18,
            AfterFrame = (_, frame) =>
            {
                // The gaps put each press and its release in different frames, so each has Updates
                // of its own to be noticed in.
                switch (frame)
                {
                    case 2: WindowInput.PointerDown(target); break;
                    case 6: WindowInput.PointerUp(); break;
                    case 9: WindowInput.KeyDown("Escape"); break;
                    case 13: WindowInput.KeyUp("Escape"); break;
                }
            },
        };
        WindowRunResult result = run.Run(_ => recorder = new GameObject("Recorder").AddComponent<InputRecorder>(),
            WindowRun.ScreenshotPath("window-input"));

        Assert.Equal(RaylibApp.ExitOk, result.ExitCode);
        Assert.NotNull(recorder.PressedAt);
        // One window pixel is two screen pixels at the default window size.
        Assert.InRange(recorder.PressedAt.Value.x, target.x - 3, target.x + 3);
        // With y aimed at 1500, anything from 1497 to 1503 passes.
        Assert.InRange(recorder.PressedAt.Value.y, target.y - 3, target.y + 3);
        Assert.True(recorder.Released, "the release never arrived");
        Assert.True(recorder.EscapeDown && recorder.EscapeUp, "Escape did not arrive (it must not close the window either)");
    }
}
