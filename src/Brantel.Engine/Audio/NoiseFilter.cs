namespace Brantel.Engine.Audio;

/// <summary>Which part of the spectrum a noise burst keeps around its cutoff.</summary>
public enum NoiseFilter
{
    LowPass,
    BandPass,
    HighPass,
}
