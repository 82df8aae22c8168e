namespace Brantel.Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// Where particles start, in the system's space: a cone opens along +z from a disc of
    /// <see cref="radius"/> with <see cref="angle"/> degrees at its rim; a sphere (or its +z half)
    /// fills its volume and throws particles outwards. Disabled, particles start at the centre flying along +z.
    /// </summary>
    public sealed class ShapeModule
    {
        public bool enabled { get; set; } = true;

        public ParticleSystemShapeType shapeType { get; set; } = ParticleSystemShapeType.Cone;

        /// <summary>Degrees between the cone's axis and its side.</summary>
        public float angle { get; set; } = 25f;

        public float radius { get; set; } = 1f;
    }
}
