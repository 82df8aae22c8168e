using System.Numerics;

namespace Brantel.Engine.Physics;

/// <summary>One contact point; <see cref="Normal"/> points from the first collider of its record towards the second.</summary>
internal readonly record struct ContactSample(Vector3 Point, Vector3 Normal, float Separation);
