namespace Brantel.Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>Multiplies each particle's start colour by a colour over its life (0 at birth, 1 at death).</summary>
    public sealed class ColorOverLifetimeModule
    {
        public bool enabled { get; set; }

        public MinMaxGradient color { get; set; } = Color.white;
    }
}
