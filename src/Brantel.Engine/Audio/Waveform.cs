namespace Brantel.Engine.Audio;

/// <summary>The shapes <see cref="Synth"/> builds tones from.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
}
