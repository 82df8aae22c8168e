namespace Brantel.Engine.Rendering;

/// <summary>
/// One quality level: the multisampling wished for the window, whether and how far away shadows are
/// drawn, and the share (0..1) of particles kept (emission and caps are scaled by it).
/// </summary>
public sealed record QualityLevel(string name, int antiAliasing, ShadowQuality shadows, float shadowDistance, float particleBudget);
