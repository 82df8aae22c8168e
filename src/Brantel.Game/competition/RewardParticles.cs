using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;

namespace Brantel.Game.Competition;

/// <summary>The sparks of a reward on a screen (the wheel's prize, the chest's opening and its coins): an object, hidden until shown, that sprays them while it is.</summary>
public static class RewardParticles
{
    public static GameObject Create(string name, Transform parent, Color colour, uint seed, float spread = 40f)
    {
        var holder = UiFactory.NewObject(name, parent);
        holder.AddComponent<ParticleSystem>(p =>
        {
            p.main.loop = true;
            p.main.duration = 1f;
            p.main.startLifetime = new ParticleSystem.MinMaxCurve(0.5f, 1f);
            p.main.startSpeed = new ParticleSystem.MinMaxCurve(120f, 260f);
            p.main.startSize = new ParticleSystem.MinMaxCurve(6f, 14f);
            p.main.startColor = new ParticleSystem.MinMaxGradient(colour, Color.white);
            p.main.maxParticles = 48;
            p.emission.rateOverTime = 24f;
            p.shape.shapeType = ParticleSystemShapeType.Sphere;
            p.shape.radius = spread;
            p.useAutoRandomSeed = false;
            p.randomSeed = seed;
        });
        holder.SetActive(false);
        return holder;
    }
}
