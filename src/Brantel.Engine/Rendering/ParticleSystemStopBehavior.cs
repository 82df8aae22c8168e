namespace Brantel.Engine.Rendering;

/// <summary>What Stop does to the particles already out.</summary>
public enum ParticleSystemStopBehavior
{
    StopEmittingAndClear,
    StopEmitting,
}
