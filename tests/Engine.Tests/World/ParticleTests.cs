/*
 * Checks how many particles a ParticleEmitter holds over time, when it reports playing or
 * emitting, and what it draws. Make configures an emitter before it becomes active, and CountAt
 * steps the host to a given time and returns the count. Tests keep their own clock in a variable
 * passed by reference, so the times they ask for count from the start of the test and must not go
 * backwards.
 */
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using Xunit;

namespace Engine.Tests.World;

public sealed class ParticleTests : WorldFixture
{
    private static ParticleEmitter Make(Action<ParticleEmitter> setup)
    {
        var go = new GameObject("Sparks");
        // The object is inactive during setup, so the emitter starts with its final settings and
        // not with the defaults. The fixed seed makes runs repeatable.
        go.SetActive(false);
        var p = go.AddComponent<ParticleEmitter>();
        p.randomSeed = 7;
        setup(p);
        go.SetActive(true);
        return p;
    }

    /// <summary>Steps the engine in tenths of a second up to the time and returns the particle count then.</summary>
    private int CountAt(ParticleEmitter p, ref double now, double at)
    {
        // The tolerance keeps rounding in the summed tenths from adding an extra step.
        while (now < at - 1e-6)
        {
            Host.Step(0.1);
            now += 0.1;
        }
        return p.particleCount;
    }

    [Theory]
    [InlineData(0.1, 30)]  // the burst
    [InlineData(0.9, 30)]  // still alive
    [InlineData(1.1, 0)]   // all lived their second
    public void A_burst_lives_for_its_lifetime_then_the_system_ends(double at, int expected)
    {
        var p = Make(e =>
        {
            e.duration = 0.5f;
            e.rateOverTime = 0f;
            e.startLifetime = 1f;
            e.bursts.Add(new ParticleBurst(0f, 30));
        });
        double now = 0;
        Assert.Equal(expected, CountAt(p, ref now, at));
        // Emission ends after 0.5 seconds, but the system counts as playing until its last
        // particle is gone.
        Assert.Equal(expected > 0, p.isPlaying);
        Assert.Equal(at < 0.5, p.isEmitting);
    }

    [Fact]
    public void A_rate_fills_up_to_rate_times_lifetime_and_drains_after_the_cycle()
    {
        var p = Make(e =>
        {
            e.duration = 2f;
            e.rateOverTime = 20f;
            e.startLifetime = 0.5f;
        });
        double now = 0;
        // The first step of 0.1 seconds at 20 per second gives two particles. Later the count
        // settles near 20 * 0.5 = 10, with one either way for the timing of births and deaths.
        Assert.Equal(2, CountAt(p, ref now, 0.1));
        Assert.InRange(CountAt(p, ref now, 1.0), 9, 11);
        Assert.InRange(CountAt(p, ref now, 1.9), 9, 11);
        // The cycle ends at 2.0, so the last particles are gone by about 2.5.
        Assert.Equal(0, CountAt(p, ref now, 2.6));
        Assert.False(p.isPlaying);
        Assert.True(p.isStopped);
    }

    [Fact]
    public void Looping_bursts_come_back_every_cycle_up_to_the_cap()
    {
        var p = Make(e =>
        {
            e.duration = 0.5f;
            e.loop = true;
            e.rateOverTime = 0f;
            e.startLifetime = 10f;
            e.maxParticles = 25;
            // Bursts fall at 0.2, 0.7 and 1.2 seconds. No particle dies within the test, so the
            // counts are 10, 20 and then 25, where the cap cuts the third burst short.
            e.bursts.Add(new ParticleBurst(0.2f, 10));
        });
        double now = 0;
        Assert.Equal(0, CountAt(p, ref now, 0.1));
        Assert.Equal(10, CountAt(p, ref now, 0.3));
        Assert.Equal(20, CountAt(p, ref now, 0.8));
        Assert.Equal(25, CountAt(p, ref now, 1.5));
        Assert.True(p.isPlaying);
    }

    [Fact]
    public void Stop_lets_flying_particles_finish_clear_and_switching_off_remove_them()
    {
        var p = Make(e =>
        {
            e.loop = true;
            e.rateOverTime = 50f;
            e.startLifetime = 1f;
        });
        double now = 0;
        int flying = CountAt(p, ref now, 0.5);
        p.Stop();
        Assert.Equal(flying, CountAt(p, ref now, 0.6));
        // After an explicit Stop the emitter no longer reports playing, even with particles in the
        // air, unlike one whose cycle ran out.
        Assert.False(p.isPlaying);

        p.Play();
        // Playing again adds to the particles still flying: the oldest is 0.8 seconds old and
        // lives for 1.
        Assert.True(CountAt(p, ref now, 0.8) > flying);
        p.Stop(clear: true);
        Assert.Equal(0, p.particleCount);

        p.Play();
        CountAt(p, ref now, 1.0);
        p.gameObject.SetActive(false);
        Assert.Equal(0, p.particleCount);
    }

    [Fact]
    public void Particles_fall_under_gravity_and_draw_as_sized_quads()
    {
        var p = Make(e =>
        {
            e.rateOverTime = 0f;
            // With no speed the three particles stay together, so the height of the whole drawing
            // is the size of one quad.
            e.startSpeed = 0f;
            e.startLifetime = 2f;
            e.startSize = 0.5f;
            e.endSizeMultiplier = 1f;
            e.gravity = new Vector2(0f, -10f);
            e.bursts.Add(new ParticleBurst(0f, 3));
        });
        // Two steps are needed: the burst is born in the first, and only the second moves it.
        Host.Step(0.25);
        Host.Step(0.25);
        Draw();

        Vertex[] v = Graphics.Triangles.Single().Vertices;
        Assert.Equal(3 * 6, v.Length);
        float top = v.Max(x => x.position.y), bottom = v.Min(x => x.position.y);
        Assert.Equal(0.5f * PixelsPerUnit, top - bottom, 1);
        // Born at the end of the first step, they fall in the second: -2.5 units/s for a quarter second.
        Assert.Equal(Px(0, -0.625f).y, (top + bottom) / 2f, 1);
    }
}
