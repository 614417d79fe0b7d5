/*
 * Checks the timing of the shine band with the effect and its driver on one 200 by 200 picture.
 * The manual clock moves only when a test steps the host, so positions can be compared with plain
 * arithmetic. Both tests read the place that the driver wrote into the effect.
 */
using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using KelboGames.UI;
using Xunit;

namespace KelboGames.Tests.MatchFramework;

public sealed class ShineDriverTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.Create(new ManualClock());
    private readonly ShineEffect _shine;
    private readonly ShinyUIEffectPlayer _driver;

    public ShineDriverTests()
    {
        Image image = UiFactory.Image("Trophy", UiFactory.OverlayCanvas().transform, Vector2.zero, new Vector2(200f, 200f), null);
        _shine = image.gameObject.AddComponent<ShineEffect>();
        _driver = image.gameObject.AddComponent<ShinyUIEffectPlayer>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_band_crosses_in_a_second_and_a_quarter_and_starts_again_from_the_first_edge()
    {
        _host.StepSeconds(0.5);
        // Half a second of a 1.25 second crossing is 0.5 / 1.25 = 0.4 of the way.
        Assert.Equal(0.4f, _shine.location, 0.02f);
        // The cap of 1000 frames ends the loop if the band never restarts.
        int frames = 0;
        while (_driver.shineLocation > 0f && frames++ < 1000) _host.Step();

        // The band rests at the far edge for the frame that passed it, then starts again.
        Assert.Equal(1f, _shine.location);
        // At 60 frames a second the remaining 0.75 seconds take 45 frames, give or take two.
        Assert.Equal(0.75 * 60, frames, 2.0);
        _host.StepSeconds(0.25);
        Assert.Equal(0.2f, _shine.location, 0.02f);
    }

    [Fact]
    public void Under_a_stopped_game_clock_the_band_stays_and_a_replay_starts_from_the_first_edge()
    {
        _host.StepSeconds(0.5);
        float before = _shine.location;
        Time.timeScale = 0f;
        _host.StepFrames(10);
        Assert.Equal(before, _shine.location);
        Time.timeScale = 1f;

        _driver.PlayShinyEffectOnce();
        _host.StepSeconds(0.25);
        Assert.Equal(0.2f, _shine.location, 0.02f);
    }
}
