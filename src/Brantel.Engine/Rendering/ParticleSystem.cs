using System.Numerics;
using Brantel.Engine.Core;
using PhysicsSettings = Brantel.Engine.Physics.Physics;

namespace Brantel.Engine.Rendering;

/// <summary>
/// Particles simulated on the CPU once a frame after Update: emitted at a rate and in bursts from a
/// shape, pulled by gravity, coloured and sized over their life, and drawn as camera-facing quads by
/// the object's <see cref="ParticleSystemRenderer"/> (added with the system).
/// <para>
/// Chance comes from the system's own generator, seeded at every Play from <see cref="randomSeed"/>,
/// or, with <see cref="useAutoRandomSeed"/>, from the engine's <see cref="GameRandom"/>: the same seed
/// and the same frames give the same particles. The quality level's particle budget scales the
/// rate, the bursts and <see cref="MainModule.maxParticles"/>; <see cref="Emit"/> is only capped.
/// </para>
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    private Particle[] particles = new Particle[16];
    private int count;
    private SeededRandom? random;
    private bool playing;
    private bool paused;
    private bool emitting;
    private float rateCarry;
    private float delayLeft;

    public MainModule main { get; } = new();

    public EmissionModule emission { get; } = new();

    public ShapeModule shape { get; } = new();

    public ColorOverLifetimeModule colorOverLifetime { get; } = new();

    public SizeOverLifetimeModule sizeOverLifetime { get; } = new();

    public uint randomSeed { get; set; }

    /// <summary>Seed from the engine's chance at every Play instead of <see cref="randomSeed"/>.</summary>
    public bool useAutoRandomSeed { get; set; } = true;

    /// <summary>Seconds into the current cycle.</summary>
    public float time { get; set; }

    public bool isPlaying => playing && !paused;

    public bool isPaused => paused;

    public bool isEmitting => playing && emitting && !paused;

    public bool isStopped => !playing && !paused && count == 0;

    public int particleCount => count;

    /// <summary><see cref="MainModule.maxParticles"/> scaled by the quality level's particle budget (at least one).</summary>
    public int maxParticleCount => Math.Max(1, (int)MathF.Ceiling(main.maxParticles * QualitySettings.particleBudget));

    internal ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, count);

    public void Play(bool withChildren = true)
    {
        if (paused)
        {
            paused = false;
        }
        else if (!playing)
        {
            playing = true;
            emitting = true;
            time = 0f;
            rateCarry = 0f;
            random = new SeededRandom(useAutoRandomSeed ? (uint)GameRandom.Range(0, int.MaxValue) : randomSeed);
            delayLeft = main.startDelay.Evaluate(0f, random.NextFloat());
        }
        if (withChildren) foreach (var child in Children()) child.Play(false);
    }

    public void Pause(bool withChildren = true)
    {
        if (playing || count > 0) paused = true;
        if (withChildren) foreach (var child in Children()) child.Pause(false);
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        playing = false;
        emitting = false;
        paused = false;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) count = 0;
        if (withChildren) foreach (var child in Children()) child.Stop(false, stopBehavior);
    }

    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) foreach (var child in Children()) child.Clear(false);
    }

    /// <summary>Makes particles now, playing or not, up to <see cref="maxParticleCount"/>.</summary>
    public void Emit(int particleCountToEmit)
    {
        random ??= new SeededRandom(useAutoRandomSeed ? (uint)GameRandom.Range(0, int.MaxValue) : randomSeed);
        Spawn(particleCountToEmit);
    }

    public bool IsAlive(bool withChildren = true) =>
        playing || count > 0 || (withChildren && Children().Any(c => c.IsAlive(false)));

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var copied = Math.Min(buffer.Length, count);
        Array.Copy(particles, buffer, copied);
        return copied;
    }

    /// <summary>Replaces the live particles by the first <paramref name="size"/> of <paramref name="buffer"/>.</summary>
    public void SetParticles(Particle[] buffer, int size)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        size = Math.Clamp(size, 0, Math.Min(buffer.Length, maxParticleCount));
        if (particles.Length < size) particles = new Particle[size];
        Array.Copy(buffer, particles, size);
        count = size;
    }

    /// <summary>One frame: the particles age and move, then the cycle advances and emits.</summary>
    internal void Step(float deltaTime)
    {
        if (paused) return;
        var dt = deltaTime * main.simulationSpeed;
        if (dt <= 0f) return;
        Age(dt);
        if (playing)
        {
            if (delayLeft > 0f)
            {
                delayLeft -= dt;
                if (delayLeft > 0f) return;
                dt = -delayLeft;
                delayLeft = 0f;
            }
            if (emitting) Advance(dt);
            if (!emitting && count == 0) playing = false;
        }
    }

    protected override void Awake()
    {
        if (GetComponent<ParticleSystemRenderer>() is null) gameObject.AddComponent<ParticleSystemRenderer>();
    }

    protected override void OnEnable()
    {
        RenderSimulationSystem.Ensure().Add(this);
        if (main.playOnAwake && !playing) Play(false);
    }

    protected override void OnDisable()
    {
        GameLoop.GetSystem<RenderSimulationSystem>()?.Remove(this);
        Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
    }

    private IEnumerable<ParticleSystem> Children() =>
        gameObject.GetComponentsInChildren<ParticleSystem>().Where(s => s != this);

    private void Age(float dt)
    {
        // Particles fall as the physics bodies do, so a changed gravity changes both alike.
        var pull = PhysicsSettings.gravity;
        var gravity = main.simulationSpace == ParticleSystemSimulationSpace.Local ? transform.InverseTransformDirection(pull) : pull;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f) continue;
            p.velocity += gravity * (p.GravityModifier * dt);
            p.position += p.velocity * dt;
            particles[kept++] = p;
        }
        count = kept;
    }

    /// <summary>Moves the cycle on by <paramref name="dt"/>, emitting the rate and the bursts that fall in it, and wraps or ends the cycle.</summary>
    private void Advance(float dt)
    {
        var duration = MathF.Max(main.duration, 1e-3f);
        var budget = QualitySettings.particleBudget;
        var left = dt;
        while (left > 0f && emitting)
        {
            var from = time;
            var span = MathF.Min(left, duration - from);
            var to = from + span;

            if (emission.enabled)
            {
                rateCarry += emission.rateOverTime.Evaluate(from / duration, random!.NextFloat()) * span * budget;
                var due = (int)rateCarry;
                rateCarry -= due;
                Spawn(due);
                foreach (var burst in emission.Bursts) EmitBurst(burst, from, to, duration, budget);
            }

            time = to;
            left -= span;
            if (time < duration - 1e-6f) break;
            if (main.loop) time = 0f;
            else
            {
                time = duration;
                emitting = false;
            }
        }
    }

    private void EmitBurst(Burst burst, float from, float to, float duration, float budget)
    {
        var cycles = burst.cycleCount > 0 ? burst.cycleCount : int.MaxValue;
        var interval = MathF.Max(burst.repeatInterval, 1e-3f);
        for (var k = 0; k < cycles; k++)
        {
            var at = burst.time + k * interval;
            if (at >= to || at >= duration) break;
            if (at < from) continue;
            if (burst.probability < 1f && random!.NextFloat() >= burst.probability) continue;
            var wanted = (int)MathF.Round(burst.count.Evaluate(at / duration, random!.NextFloat()));
            if (wanted > 0) Spawn(Math.Max(1, (int)MathF.Round(wanted * budget)));
        }
    }

    private void Spawn(int howMany)
    {
        var cap = maxParticleCount;
        var duration = MathF.Max(main.duration, 1e-3f);
        var cycle = Math.Clamp(time / duration, 0f, 1f);
        var world = main.simulationSpace == ParticleSystemSimulationSpace.World;
        for (var n = 0; n < howMany && count < cap; n++)
        {
            var (position, direction) = SampleShape();
            var speed = main.startSpeed.Evaluate(cycle, random!.NextFloat());
            var lifetime = main.startLifetime.Evaluate(cycle, random.NextFloat());
            var size = main.startSize.Evaluate(cycle, random.NextFloat());
            var color = main.startColor.Evaluate(cycle, random.NextFloat());
            var gravityModifier = main.gravityModifier.Evaluate(cycle, random.NextFloat());
            var seed = random.NextUInt();
            if (lifetime <= 0f) continue;
            if (world)
            {
                position = transform.TransformPoint(position);
                direction = transform.TransformDirection(direction);
            }
            if (count == particles.Length) Array.Resize(ref particles, Math.Min(cap, particles.Length * 2));
            particles[count++] = new Particle
            {
                position = position,
                velocity = direction * speed,
                startLifetime = lifetime,
                remainingLifetime = lifetime,
                startSize = size,
                startColor = color,
                GravityModifier = gravityModifier,
                randomSeed = seed,
            };
        }
    }

    /// <summary>A start point and unit direction in the system's space.</summary>
    private (Vector3 Position, Vector3 Direction) SampleShape()
    {
        if (!shape.enabled) return (Vector3.Zero, Vec3.forward);
        var rng = random!;
        switch (shape.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
                {
                    var z = rng.Range(-1f, 1f);
                    var around = rng.NextFloat() * MathF.Tau;
                    var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                    if (shape.shapeType == ParticleSystemShapeType.Hemisphere) z = MathF.Abs(z);
                    var direction = new Vector3(ring * MathF.Cos(around), ring * MathF.Sin(around), z);
                    return (direction * (shape.radius * MathF.Cbrt(rng.NextFloat())), direction);
                }
            default:
                {
                    // Uniform over the base disc; the further out a particle starts, the more it leans outwards.
                    var reach = MathF.Sqrt(rng.NextFloat());
                    var around = rng.NextFloat() * MathF.Tau;
                    var q = new Vector2(MathF.Cos(around), MathF.Sin(around)) * reach;
                    var spread = MathF.Tan(Math.Clamp(shape.angle, 0f, 89.9f) * Mathf.Deg2Rad);
                    var direction = Vector3.Normalize(new Vector3(q.X * spread, q.Y * spread, 1f));
                    return (new Vector3(q.X * shape.radius, q.Y * shape.radius, 0f), direction);
                }
        }
    }
}
