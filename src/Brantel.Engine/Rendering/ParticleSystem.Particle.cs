using System.Numerics;

namespace Brantel.Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>One particle: position and velocity in the system's simulation space, its life and its start looks.</summary>
    public struct Particle
    {
        private const uint SizePurpose = 1;
        private const uint ColorPurpose = 2;

        public Vector3 position { get; set; }

        public Vector3 velocity { get; set; }

        public float startLifetime { get; set; }

        /// <summary>Seconds left; the particle goes when it reaches zero.</summary>
        public float remainingLifetime { get; set; }

        public float startSize { get; set; }

        public Color startColor { get; set; }

        /// <summary>Picks this particle's own point between two constants of the over-lifetime settings.</summary>
        public uint randomSeed { get; set; }

        internal float GravityModifier { get; set; }

        /// <summary>How far through its life the particle is, 0 at birth and 1 at death.</summary>
        public readonly float NormalizedAge => startLifetime > 0f ? Math.Clamp(1f - remainingLifetime / startLifetime, 0f, 1f) : 1f;

        public readonly float GetCurrentSize(ParticleSystem system)
        {
            var module = system.sizeOverLifetime;
            return module.enabled ? startSize * module.size.Evaluate(NormalizedAge, SeededRandom.Hash01(randomSeed, SizePurpose)) : startSize;
        }

        public readonly Color GetCurrentColor(ParticleSystem system)
        {
            var module = system.colorOverLifetime;
            return module.enabled ? startColor * module.color.Evaluate(NormalizedAge, SeededRandom.Hash01(randomSeed, ColorPurpose)) : startColor;
        }
    }
}
