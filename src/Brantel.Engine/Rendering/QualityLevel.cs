namespace Brantel.Engine.Rendering;

/// <summary>
/// One quality level: the multisampling wished for the window, whether and how far away shadows are
/// drawn, the share (0..1) of particles kept (emission and caps are scaled by it) and the corners round
/// about a sphere, capsule or cylinder made while the level holds (rings from pole to pole follow from it).
/// </summary>
public sealed record QualityLevel(string name, int antiAliasing, ShadowQuality shadows, float shadowDistance, float particleBudget, int roundSegments = PrimitiveMeshes.DefaultSegments);
