namespace Brantel.Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>Multiplies each particle's start size by a value over its life (0 at birth, 1 at death).</summary>
    public sealed class SizeOverLifetimeModule
    {
        public bool enabled { get; set; }

        public MinMaxCurve size { get; set; } = 1f;
    }
}
