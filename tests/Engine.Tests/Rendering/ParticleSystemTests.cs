/*
 * Checks the life of a particle system by counting particles and reading positions after a set
 * number of headless frames. Create puts a configured system into a new world, where it starts
 * playing unless PlayOnAwake is off. The expected numbers rest on a frame of 0.02 s.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static (World World, HeadlessHost Host, ParticleSystem Particles) Create(ParticleSystem particles)
    {
        var (world, host, _) = TestWorlds.Create(scene => scene.Create("Emitter").Add(particles));
        return (world, host, particles);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_then_is_gone()
    {
        var (_, host, particles) = Create(new ParticleSystem { BurstCount = 12, EmissionRate = 0f, Lifetime = 0.51f });

        Assert.True(particles.IsPlaying);
        Assert.Equal(12, particles.ParticleCount);
        // 25 frames are 0.5 s, just short of the lifetime of 0.51; one more makes 0.52. Keeping
        // the lifetime between two frames stops rounding from deciding the result.
        host.RunFrames(25);
        Assert.Equal(12, particles.ParticleCount);
        host.RunFrames(1);
        Assert.Equal(0, particles.ParticleCount);
        Assert.True(particles.IsAlive, "a looping system keeps playing without particles");

        particles.Stop();
        Assert.False(particles.IsAlive);
    }

    [Fact]
    public void Continuous_emission_follows_the_rate_until_stopped_and_the_cap_holds()
    {
        var (_, host, particles) = Create(new ParticleSystem { EmissionRate = 50f, Lifetime = 10f, MaxParticles = 80 });

        host.RunFrames(50);
        // 50 a second is one a frame, give or take one for rounding.
        Assert.InRange(particles.ParticleCount, 49, 51);

        host.RunFrames(50);
        // Uncapped it would be about 100, as none dies within 10 s.
        Assert.Equal(80, particles.ParticleCount);

        particles.Stop();
        // Stop only ends emission, so the living particles are cleared separately.
        particles.Clear();
        host.RunFrames(10);
        Assert.Equal(0, particles.ParticleCount);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_emitting_after_its_duration()
    {
        var (_, host, particles) = Create(new ParticleSystem { Looping = false, Duration = 0.19f, EmissionRate = 100f, Lifetime = 0.3f });

        host.RunFrames(10);
        Assert.False(particles.IsPlaying);
        // About 0.19 s × 100 = 19 particles, and none has reached 0.3 s yet.
        Assert.InRange(particles.ParticleCount, 18, 21);
        host.RunFrames(20);
        Assert.False(particles.IsAlive);
    }

    [Fact]
    public void Particles_fly_along_the_forward_fall_with_gravity_and_freeze_with_time()
    {
        var (world, host, particles) = Create(new ParticleSystem
        {
            PlayOnAwake = false,
            ConeAngle = 0f,
            StartSpeed = 10f,
            GravityModifier = 1f,
            StartColor = Color.White,
            EndColor = Color.Black,
        });
        // Turned before emitting, so the particle leaves along +X.
        particles.Transform.Rotation = Rotations.Euler(0, 90, 0);

        particles.Emit(1);
        host.RunFrames(10);
        var p = particles.Positions[0];
        // 0.2 s at 10 m/s along +X, and falling: gravity has pulled it below the start.
        Assert.InRange(p.X, 1.9f, 2.1f);
        Assert.True(p.Y < -0.1f, $"y {p.Y}");
        Assert.Equal(0f, p.Z, 3);
        Assert.True(particles.GetColor(0).R < 1f, "the colour moves towards the end colour with age");

        world.Time.TimeScale = 0f;
        host.RunFrames(10);
        // Exact equality: at time scale 0 nothing may move at all.
        Assert.Equal(p, particles.Positions[0]);
    }

    [Fact]
    public void Emission_repeats_with_the_same_seed_and_deactivation_clears()
    {
        Vector3[] Run()
        {
            // A wide cone spreads the directions, so matching positions mean the random sequence
            // repeated.
            var (_, host, particles) = Create(new ParticleSystem { BurstCount = 5, ConeAngle = 60f });
            host.RunFrames(5);
            return particles.Positions.ToArray();
        }

        Assert.Equal(Run(), Run());

        var (_, _, particles) = Create(new ParticleSystem { BurstCount = 5 });
        particles.SceneObject.SetActive(false);
        Assert.Equal(0, particles.ParticleCount);
        Assert.False(particles.IsPlaying);
        particles.SceneObject.SetActive(true);
        // Activating again restarts the system, burst included, without a frame being run.
        Assert.Equal(5, particles.ParticleCount);
    }
}
