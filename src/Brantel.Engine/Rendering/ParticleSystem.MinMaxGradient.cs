/*
 * Turns a particle colour setting into one colour through Evaluate, which switches on mode: time
 * matters only to a gradient, lerpFactor only to two colours. Each constructor sets the mode that
 * fits its arguments, and the implicit conversions go through them, so a plain Color or Gradient
 * can be assigned directly.
 */
namespace Brantel.Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>A particle colour: one colour, a random pick between two, or a gradient over 0..1.</summary>
    public struct MinMaxGradient
    {
        public MinMaxGradient(Color color)
        {
            mode = ParticleSystemGradientMode.Color;
            colorMin = colorMax = color;
        }

        public MinMaxGradient(Color min, Color max)
        {
            mode = ParticleSystemGradientMode.TwoColors;
            colorMin = min;
            colorMax = max;
        }

        public MinMaxGradient(Gradient gradient)
        {
            mode = ParticleSystemGradientMode.Gradient;
            this.gradient = gradient;
            // Evaluate does not read these in Gradient mode; they make the color property return
            // white.
            colorMin = colorMax = Color.white;
        }

        public ParticleSystemGradientMode mode { get; set; }

        public Color color
        {
            readonly get => colorMax;
            // The mode stays as it was, so in Gradient mode Evaluate still follows the gradient.
            set => colorMin = colorMax = value;
        }

        public Color colorMin { get; set; }

        public Color colorMax { get; set; }

        public Gradient? gradient { get; set; }

        public readonly Color Evaluate(float time, float lerpFactor = 0.5f) => mode switch
        {
            ParticleSystemGradientMode.TwoColors => Color.Lerp(colorMin, colorMax, lerpFactor),
            ParticleSystemGradientMode.Gradient => gradient?.Evaluate(time) ?? Color.white,
            _ => colorMax,
        };

        public static implicit operator MinMaxGradient(Color color) => new(color);

        public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);
    }
}
