/*
 * Checks the particle system's emission, ageing, limits, simulation space and use of randomness by
 * stepping a rendering host. MakeSystem gives particles a one-second life and no speed unless a
 * test changes that, so counts and positions can be predicted. Tests set further properties after
 * it returns but before the first step, which is when emission begins.
 */
using System.Numerics;

namespace Ridgerun.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private static ParticleSystem MakeSystem(float rate = 0f, int burst = 0, bool playOnAwake = true)
    {
        var system = new GameObject("dust").AddComponent<ParticleSystem>();
        system.emissionRate = rate;
        if (burst > 0) system.bursts.Add(new ParticleBurst(0f, burst));
        system.startLifetime = 1f;
        system.startSpeed = 0f;
        system.playOnAwake = playOnAwake;
        // Starts playback once the fields above are set; nothing is emitted until the host steps.
        if (playOnAwake) system.Play();
        return system;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_is_gone()
    {
        using var host = RenderingHost.Start();
        var system = MakeSystem(burst: 12);

        host.Step();
        Assert.Equal(12, system.particleCount);

        // One frame plus 0.9 seconds is still inside the one-second life, and 0.2 more passes it.
        host.StepSeconds(0.9f);
        Assert.Equal(12, system.particleCount);

        host.StepSeconds(0.2f);
        Assert.Equal(0, system.particleCount);
        // Running out of particles does not end playback.
        Assert.True(system.isPlaying);
    }

    [Fact]
    public void Stop_ends_emission_but_live_particles_play_out_and_clear_removes_them()
    {
        using var host = RenderingHost.Start();
        var system = MakeSystem(rate: 60f);
        host.StepSeconds(0.5f);
        int emitted = system.particleCount;
        // 60 a second over half a second is about 30, with some room for frame rounding.
        Assert.InRange(emitted, 25, 31);

        system.Stop();
        Assert.False(system.isPlaying);
        // The oldest particle is about half a second old, so five frames end no life and the count
        // must hold still.
        host.Step(5);
        Assert.Equal(emitted, system.particleCount);

        system.Clear();
        Assert.Equal(0, system.particleCount);
        host.Step();
        Assert.Equal(0, system.particleCount);

        system.Play();
        host.StepSeconds(0.1f);
        Assert.True(system.isPlaying);
        Assert.True(system.particleCount > 0);
    }

    [Fact]
    public void Nothing_is_emitted_or_aged_at_time_scale_zero()
    {
        using var host = RenderingHost.Start();
        var system = MakeSystem(rate: 60f, burst: 3);
        Time.timeScale = 0f;
        host.StepSeconds(2f);
        // The burst due at time zero must wait as well while the clock stands still.
        Assert.Equal(0, system.particleCount);

        Time.timeScale = 1f;
        host.Step();
        // Three from the burst and one from the rate of 60 a second within one frame.
        Assert.Equal(4, system.particleCount);
        Time.timeScale = 0f;
        host.StepSeconds(2f);
        Assert.Equal(4, system.particleCount);
    }

    [Fact]
    public void Emission_stops_at_the_particle_limit()
    {
        using var host = RenderingHost.Start();
        var system = MakeSystem(burst: 50);
        // Set after Play but before the first step, so the limit cuts the burst of 50 to 20.
        system.maxParticles = 20;
        host.Step();
        Assert.Equal(20, system.particleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    public void World_particles_stay_behind_a_moving_system_local_ones_follow(ParticleSimulationSpace space, float expectedWorldX)
    {
        using var host = RenderingHost.Start();
        var system = MakeSystem(burst: 1);
        system.simulationSpace = space;
        host.Step();

        // The particle was emitted at the origin a frame earlier and has no speed, so only the
        // system's move can change where it ends up.
        system.transform.position = new Vector3(5, 0, 0);
        host.Step();

        // Particle positions are stored in simulation space. The matrix brings them to world
        // space, giving x = 0 for World and 0 + 5 for Local.
        var world = Vector3.Transform(system.particles[0].position, system.simulationToWorldMatrix);
        Assert.Equal(expectedWorldX, world.X, 3);
    }

    [Fact]
    public void Particles_fall_and_fade_over_their_life()
    {
        using var host = RenderingHost.Start();
        var system = MakeSystem(burst: 1);
        system.gravityModifier = 1f;
        system.colorOverLifetime = true;
        system.startColor = new Color(1, 0, 0);
        host.Step();
        host.StepSeconds(0.5f);

        var particle = system.particles[0];
        Assert.True(particle.position.Y < -1f);
        // Halfway through a one-second life the alpha is about half, while red keeps its starting
        // value.
        Assert.Equal(0.5f, particle.color.a, 1);
        Assert.Equal(1f, particle.color.r);
    }

    [Fact]
    public void Emitting_leaves_the_game_random_source_untouched()
    {
        using var host = RenderingHost.Start();
        Random.InitState(42);
        float expected = Random.value;

        // Seeding again with 42 rewinds the sequence, so a single draw made by the emission would
        // change the value compared at the end.
        Random.InitState(42);
        var system = MakeSystem(rate: 120f, burst: 20);
        system.shape = ParticleShape.Circle;
        system.shapeRadius = 0.5f;
        system.startSpeed = new FloatRange(0.5f, 2f);
        system.startSize = new FloatRange(0.1f, 0.3f);
        host.StepSeconds(0.5f);

        // More than the burst's 20 shows that the steady rate emitted too, with speed and size
        // taken from ranges.
        Assert.True(system.particleCount > 20);
        Assert.Equal(expected, Random.value);
    }
}
