/*
 * Checks how raw button and key changes written to the host's InputState become per-frame edges on
 * the static Input class. Changes are set between steps, and each Step publishes them as one
 * frame.
 */
using Engine.Input;
using Engine.Timing;
using Xunit;

namespace Engine.Tests;

public sealed class InputTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.Create(new ManualClock());

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Button_and_key_edges_last_one_frame_even_for_a_tap_inside_a_frame()
    {
        InputState input = _host.Input;
        input.SetButton(0, true);
        input.SetKey(KeyCode.Escape, true);
        _host.Step();
        Assert.True(Input.Input.GetMouseButtonDown(0));
        Assert.True(Input.Input.GetKeyDown(KeyCode.Escape));

        // A step with no new input ends the down edge, while the held state stays true.
        _host.Step();
        Assert.False(Input.Input.GetMouseButtonDown(0));
        Assert.True(Input.Input.GetMouseButton(0));

        input.SetButton(0, false);
        input.SetKey(KeyCode.Escape, false);
        _host.Step();
        Assert.True(Input.Input.GetMouseButtonUp(0));
        Assert.True(Input.Input.GetKeyUp(KeyCode.Escape));

        // Press and release both come before one Step, so that frame reports both edges although
        // the button already reads as up.
        input.SetButton(0, true);
        input.SetButton(0, false);
        _host.Step();
        Assert.True(Input.Input.GetMouseButtonDown(0));
        Assert.True(Input.Input.GetMouseButtonUp(0));
        Assert.False(Input.Input.GetMouseButton(0));
    }
}
