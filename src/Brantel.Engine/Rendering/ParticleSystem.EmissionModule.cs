namespace Brantel.Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>How many particles are made: a steady rate and bursts, both scaled by the quality level's particle budget.</summary>
    public sealed class EmissionModule
    {
        private Burst[] bursts = [];

        public bool enabled { get; set; } = true;

        /// <summary>Particles a second, over the normalised cycle time when a curve.</summary>
        public MinMaxCurve rateOverTime { get; set; } = 10f;

        public int burstCount => bursts.Length;

        public void SetBursts(Burst[] value) => bursts = value is null ? [] : [.. value];

        public int GetBursts(Burst[] into)
        {
            ArgumentNullException.ThrowIfNull(into);
            var count = Math.Min(into.Length, bursts.Length);
            Array.Copy(bursts, into, count);
            return count;
        }

        public Burst GetBurst(int index) => bursts[index];

        public void SetBurst(int index, Burst burst) => bursts[index] = burst;

        internal ReadOnlySpan<Burst> Bursts => bursts;
    }
}
