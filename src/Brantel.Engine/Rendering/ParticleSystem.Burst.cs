namespace Brantel.Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// Many particles at once at a time within the cycle, repeated <see cref="cycleCount"/> times
    /// (0 for as often as fits the cycle) every <see cref="repeatInterval"/> seconds.
    /// </summary>
    public struct Burst
    {
        public Burst(float time, MinMaxCurve count, int cycleCount = 1, float repeatInterval = 0.01f)
        {
            this.time = time;
            this.count = count;
            this.cycleCount = cycleCount;
            this.repeatInterval = repeatInterval;
            probability = 1f;
        }

        public float time { get; set; }

        public MinMaxCurve count { get; set; }

        public int cycleCount { get; set; }

        public float repeatInterval { get; set; }

        /// <summary>Chance (0..1) that each repetition happens.</summary>
        public float probability { get; set; }
    }
}
