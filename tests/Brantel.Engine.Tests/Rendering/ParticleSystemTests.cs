/*
 * Checks the particle system's emission, lifetime, randomness, stopping and gravity by running it
 * on stepped frames. Spawn creates a system with a fixed seed, long-lived particles and no
 * emission, and each test switches on just what it needs. The frames then advance all living
 * systems together, and the tests read the particle count, the state flags or a copy of the
 * particles taken with the Particles helper.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Engine.Tests.Rendering;

public class ParticleSystemTests : RenderingTestBase
{
    [Theory]
    // burst count, cycles, most particles
    [InlineData(25, 1, 1000)]
    [InlineData(10, 3, 1000)]
    [InlineData(50, 1, 30)]
    public void Bursts_emit_their_count_at_their_time_up_to_the_most_particles(int count, int cycles, int maxParticles)
    {
        const float burstTime = 0.1f;
        var system = Spawn(s =>
        {
            s.main.maxParticles = maxParticles;
            // The last argument is the gap between cycles. Three cycles fire at 0.1, 0.3 and 0.5
            // seconds, all within the run below.
            s.emission.SetBursts([new ParticleSystem.Burst(burstTime, count, cycles, 0.2f)]);
        });

        // The cast rounds down and one more frame is taken off, so the clock stops short of the
        // burst and nothing may be out yet.
        Step((int)(burstTime / Frame) - 1);
        Assert.Equal(0, system.particleCount);

        RunSeconds(1.0);
        // Three cycles of 10 give 30 particles, while a single burst of 50 is cut to the limit of
        // 30. None have died yet, because Spawn sets a lifetime of 10 seconds.
        Assert.Equal(Math.Min(count * cycles, maxParticles), system.particleCount);
    }

    [Theory]
    [InlineData(30f, 2.0)]
    [InlineData(7.5f, 4.0)]
    public void The_rate_emits_so_many_particles_a_second(float rate, double seconds)
    {
        var system = Spawn(s => s.emission.rateOverTime = rate);

        RunSeconds(seconds);

        // A margin of one particle covers the frame at either end of the run: 30 a second for 2
        // seconds must give 59 to 61.
        Assert.InRange(system.particleCount, rate * seconds - 1, rate * seconds + 1);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void Particles_live_for_their_lifetime_and_a_finished_system_stops(float lifetime)
    {
        var system = Spawn(s =>
        {
            s.main.startLifetime = lifetime;
            s.main.duration = 0.1f;
            s.main.loop = false;
            s.emission.SetBursts([new ParticleSystem.Burst(0f, 10)]);
        });

        // The count is checked 0.1 seconds before and after the lifetime ends. With 0.25 that
        // means at 0.15 and 0.35 seconds.
        RunSeconds(lifetime - 0.1);
        Assert.Equal(10, system.particleCount);
        // The duration of 0.1 seconds is already over here, but a system that does not loop keeps
        // playing until its last particle has died.
        Assert.True(system.isPlaying);

        RunSeconds(0.2);
        Assert.Equal(0, system.particleCount);
        Assert.False(system.isPlaying);
        Assert.True(system.isStopped);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        static void Configure(ParticleSystem s, uint seed)
        {
            s.randomSeed = seed;
            s.emission.rateOverTime = 40f;
            // Speed, size and colour are given as ranges so that the seed has something to decide.
            // With constants, different seeds could hardly be told apart.
            s.main.startSpeed = new ParticleSystem.MinMaxCurve(1f, 6f);
            s.main.startSize = new ParticleSystem.MinMaxCurve(0.1f, 0.5f);
            s.main.startColor = new ParticleSystem.MinMaxGradient(Color.red, Color.yellow);
            s.shape.angle = 40f;
        }
        var first = Spawn(s => Configure(s, 11));
        var twin = Spawn(s => Configure(s, 11));
        var other = Spawn(s => Configure(s, 12));

        RunSeconds(1.0);
        // The copy is taken now because the later run moves the first system on and would
        // otherwise leave nothing to compare with.
        var firstRun = Particles(first);

        Assert.NotEmpty(firstRun);
        Assert.Equal(firstRun, Particles(twin));
        Assert.NotEqual(firstRun.Select(p => p.velocity), Particles(other).Select(p => p.velocity));

        // Clearing and playing again must restart the random sequence from the seed, not continue
        // it, or the second run would differ from the first.
        first.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        first.Play();
        RunSeconds(1.0);
        Assert.Equal(firstRun, Particles(first));
    }

    [Theory]
    [InlineData(ParticleSystemStopBehavior.StopEmitting, true)]
    [InlineData(ParticleSystemStopBehavior.StopEmittingAndClear, false)]
    public void Stop_ends_the_emission_and_may_clear_what_is_out(ParticleSystemStopBehavior behaviour, bool particlesStay)
    {
        var system = Spawn(s => s.emission.rateOverTime = 50f);
        RunSeconds(0.5);
        var before = system.particleCount;

        system.Stop(true, behaviour);
        RunSeconds(0.5);

        Assert.False(system.isEmitting);
        // The particles outlive the half second after the stop, so when they are kept the count
        // must match exactly. A higher count would mean that emission went on.
        Assert.Equal(particlesStay ? before : 0, system.particleCount);
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.World)]
    [InlineData(ParticleSystemSimulationSpace.Local)]
    public void Gravity_pulls_and_world_particles_stay_behind_a_moving_system(ParticleSystemSimulationSpace space)
    {
        var system = Spawn(s =>
        {
            s.main.simulationSpace = space;
            // With no starting speed and no shape, gravity is the only thing that moves the
            // particle, so its x must stay where it was born.
            s.main.startSpeed = 0f;
            s.main.gravityModifier = 1f;
            s.shape.enabled = false;
            s.emission.SetBursts([new ParticleSystem.Burst(0f, 1)]);
        });
        // One frame is needed for the burst at time 0 to be emitted before its particle can be
        // read.
        Step();
        var born = Particles(system)[0].position;

        system.transform.position += new Vector3(5f, 0f, 0f);
        RunSeconds(1.0);

        var particle = Particles(system)[0];
        // After about one second the fall speed equals gravity times one second. One decimal is
        // compared, as the particle's age is only known to within a frame or so.
        Assert.Equal(Brantel.Engine.Physics.Physics.gravity.Y * 1f, particle.velocity.Y, 1);
        Assert.Equal(born.X, particle.position.X, 4);
        // Positions are reported in the simulation space, so the stored x does not change in
        // either case. A local position must go through the system's transform to be compared in
        // the world, where it has moved by the 5 units.
        var shown = space == ParticleSystemSimulationSpace.World ? particle.position : system.transform.TransformPoint(particle.position);
        Assert.Equal(space == ParticleSystemSimulationSpace.World ? born.X : born.X + 5f, shown.X, 4);
    }

    /// <summary>
    /// The test's own settings are applied after these defaults and so override them. The fixed
    /// seed makes runs repeatable.
    /// </summary>
    internal static ParticleSystem Spawn(Action<ParticleSystem> configure) =>
        new GameObject("Particles").AddComponent<ParticleSystem>(s =>
        {
            s.useAutoRandomSeed = false;
            s.randomSeed = 1;
            s.main.startLifetime = 10f;
            s.emission.rateOverTime = 0f;
            configure(s);
        });

    /// <summary>
    /// Copies the living particles into an array of exactly that many, which later frames do not
    /// alter.
    /// </summary>
    private static ParticleSystem.Particle[] Particles(ParticleSystem system)
    {
        var buffer = new ParticleSystem.Particle[system.particleCount];
        system.GetParticles(buffer);
        return buffer;
    }
}
