/*
 * Tells ShapeGeometry which physics shape to build and which dimensions count.
 */
namespace Brantel.Engine.Physics;

internal enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
}
