namespace Brantel.Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>The system's cycle and the values each new particle starts with.</summary>
    public sealed class MainModule
    {
        /// <summary>Seconds of one emission cycle.</summary>
        public float duration { get; set; } = 5f;

        /// <summary>Start the cycle again when it ends; otherwise stop emitting after one.</summary>
        public bool loop { get; set; } = true;

        /// <summary>Seconds between Play and the first emission.</summary>
        public MinMaxCurve startDelay { get; set; } = 0f;

        /// <summary>Seconds a particle lives.</summary>
        public MinMaxCurve startLifetime { get; set; } = 5f;

        /// <summary>Metres a second along the shape's direction.</summary>
        public MinMaxCurve startSpeed { get; set; } = 5f;

        /// <summary>Width of a particle in metres.</summary>
        public MinMaxCurve startSize { get; set; } = 1f;

        public MinMaxGradient startColor { get; set; } = Color.white;

        /// <summary>Share of the physics gravity (<c>Physics.gravity</c>) that pulls on the particles.</summary>
        public MinMaxCurve gravityModifier { get; set; } = 0f;

        /// <summary>Most particles alive at once; the quality level lowers it (see <see cref="maxParticleCount"/>).</summary>
        public int maxParticles { get; set; } = 1000;

        public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

        public float simulationSpeed { get; set; } = 1f;

        /// <summary>Run on real time, ignoring the game's time scale.</summary>
        public bool useUnscaledTime { get; set; }

        /// <summary>Play whenever the system becomes enabled.</summary>
        public bool playOnAwake { get; set; } = true;
    }
}
