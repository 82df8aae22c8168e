using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Match.Stadium;

/// <summary>
/// The match's particle effects in the house palette: confetti that drifts down in front of the camera,
/// bursts that fountain up behind the goal, sparks around the goal mouth and the firework's trail and
/// blossom. Each has a fixed seed, so an effect never draws from the game's chance, which the shots use.
/// </summary>
internal static class MatchParticles
{
    public static readonly Color[] WinColours = [Color.FromHex("#FFD54A"), Color.FromHex("#2EA043"), Color.FromHex("#F5F7FA"), Color.FromHex("#E5534B")];
    public static readonly Color[] DrawColours = [Color.FromHex("#2F81F7"), Color.FromHex("#F5F7FA"), Color.FromHex("#39C5CF")];
    public static readonly Color[] LoseColours = [Color.FromHex("#9FB0C8"), Color.FromHex("#2F4569")];

    /// <summary>Paper falling slowly and fluttering wide; played by the closing shot, which keeps it in front of the camera.</summary>
    public static ParticleSystem Confetti(string name, Transform? parent, Color[] colours, uint seed)
    {
        var holder = new GameObject(name, parent);
        holder.transform.rotation = Quat.Euler(90f, 0f, 0f);
        return holder.AddComponent<ParticleSystem>(p =>
        {
            Common(p, seed, colours, playOnAwake: false);
            p.main.loop = true;
            p.main.duration = 1f;
            p.main.startLifetime = new ParticleSystem.MinMaxCurve(3f, 4.5f);
            p.main.startSpeed = new ParticleSystem.MinMaxCurve(0.4f, 1.6f);
            p.main.startSize = new ParticleSystem.MinMaxCurve(0.08f, 0.16f);
            p.main.gravityModifier = 0.12f;
            p.main.maxParticles = 260;
            p.emission.rateOverTime = 60f;
            p.shape.shapeType = ParticleSystemShapeType.Cone;
            p.shape.angle = 70f;
            p.shape.radius = 4f;
        });
    }

    /// <summary>One fountain of sparks thrown up and out, falling back as it fades.</summary>
    public static ParticleSystem Burst(string name, Transform? parent, Vector3 position, Color[] colours, uint seed, int count = 70, float speed = 7f, float size = 0.22f)
    {
        var holder = new GameObject(name, parent);
        holder.transform.position = position;
        holder.transform.rotation = Quat.Euler(-90f, 0f, 0f);
        return holder.AddComponent<ParticleSystem>(p =>
        {
            OneShot(p, seed, colours, count, duration: 0.4f, life: (0.9f, 1.6f), speed: (0.55f * speed, speed), size: (0.6f * size, size), gravity: 0.9f);
            p.shape.shapeType = ParticleSystemShapeType.Cone;
            p.shape.angle = 28f;
            p.shape.radius = 0.3f;
        });
    }

    /// <summary>A ring of sparks in every direction at once: the firework's blossom and the goal mouth's flash.</summary>
    public static ParticleSystem Blossom(string name, Transform? parent, Vector3 localPosition, Color[] colours, uint seed, int count = 90, float speed = 6f)
    {
        var holder = new GameObject(name, parent);
        holder.transform.localPosition = localPosition;
        return holder.AddComponent<ParticleSystem>(p =>
        {
            OneShot(p, seed, colours, count, duration: 0.2f, life: (0.8f, 1.3f), speed: (0.7f * speed, speed), size: (0.18f, 0.3f), gravity: 0.35f);
            p.shape.shapeType = ParticleSystemShapeType.Sphere;
            p.shape.radius = 0.15f;
        });
    }

    /// <summary>The sparks a climbing rocket leaves behind it.</summary>
    public static ParticleSystem Trail(string name, Transform? parent, uint seed)
    {
        var holder = new GameObject(name, parent);
        holder.transform.localRotation = Quat.Euler(90f, 0f, 0f);
        return holder.AddComponent<ParticleSystem>(p =>
        {
            Common(p, seed, [Color.FromHex("#FFD54A"), Color.FromHex("#F2B233")], playOnAwake: true);
            p.main.loop = true;
            p.main.duration = 1f;
            p.main.startLifetime = new ParticleSystem.MinMaxCurve(0.25f, 0.5f);
            p.main.startSpeed = new ParticleSystem.MinMaxCurve(0.2f, 0.8f);
            p.main.startSize = new ParticleSystem.MinMaxCurve(0.1f, 0.18f);
            p.main.maxParticles = 60;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.emission.rateOverTime = 70f;
            p.shape.shapeType = ParticleSystemShapeType.Cone;
            p.shape.angle = 12f;
            p.shape.radius = 0.05f;
        });
    }

    /// <summary>One burst of particles at the start of a short cycle, each drawn within the given ranges.</summary>
    private static void OneShot(ParticleSystem p, uint seed, Color[] colours, int count, float duration,
        (float Min, float Max) life, (float Min, float Max) speed, (float Min, float Max) size, float gravity)
    {
        Common(p, seed, colours, playOnAwake: false);
        p.main.loop = false;
        p.main.duration = duration;
        p.main.startLifetime = new ParticleSystem.MinMaxCurve(life.Min, life.Max);
        p.main.startSpeed = new ParticleSystem.MinMaxCurve(speed.Min, speed.Max);
        p.main.startSize = new ParticleSystem.MinMaxCurve(size.Min, size.Max);
        p.main.gravityModifier = gravity;
        p.main.maxParticles = count;
        p.emission.rateOverTime = 0f;
        p.emission.SetBursts([new ParticleSystem.Burst(0f, count)]);
    }

    private static void Common(ParticleSystem p, uint seed, Color[] colours, bool playOnAwake)
    {
        p.useAutoRandomSeed = false;
        p.randomSeed = seed;
        p.main.playOnAwake = playOnAwake;
        p.main.simulationSpace = ParticleSystemSimulationSpace.World;
        p.main.startColor = new ParticleSystem.MinMaxGradient(colours[0], colours[^1]);
        var fade = new Gradient();
        fade.SetKeys([new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.7f), new GradientAlphaKey(0f, 1f)]);
        p.colorOverLifetime.enabled = true;
        p.colorOverLifetime.color = fade;
    }
}
