namespace Brantel.Engine.Audio;

/// <summary>How a 3D sound would fade with distance. Kept for the game's settings; the game's audio is 2D.</summary>
public enum AudioRolloffMode
{
    Logarithmic,
    Linear,
    Custom,
}
