/*
 * Looks the mesh up through the object's MeshFilter on each use, so a replaced sharedMesh shows in
 * the next ComputeBounds or Emit call.
 */
using Brantel.Engine.Rendering.DrawList;

namespace Brantel.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, sub-mesh i with material i.</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshRenderer() => shadowCastingMode = ShadowCastingMode.On;

    internal Mesh? Mesh => GetComponent<MeshFilter>()?.sharedMesh;

    internal override Bounds ComputeBounds()
    {
        var mesh = Mesh;
        // Without a mesh, the bounds fall back to the object's position.
        return mesh is null ? new Bounds(transform.position, default) : mesh.bounds.Transformed(transform.localToWorldMatrix);
    }

    internal override void Emit(FrameBuilder frame)
    {
        if (Mesh is { vertexCount: > 0 } mesh) MeshEmitter.Emit(frame, this, mesh);
    }
}
