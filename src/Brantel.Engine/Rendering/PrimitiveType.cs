/*
 * Picks the shape PrimitiveMeshes builds and keys its shared mesh cache.
 */
namespace Brantel.Engine.Rendering;

public enum PrimitiveType
{
    Sphere,
    Capsule,
    Cylinder,
    Cube,
    Plane,
    Quad,
}
