using Brantel.Engine.Core;

namespace Brantel.Engine.Rendering;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private bool ownsMesh;

    public Mesh? sharedMesh { get; set; }

    /// <summary>This object's own mesh: the shared one is copied the first time, so changing it leaves other objects alone.</summary>
    public Mesh? mesh
    {
        get
        {
            if (sharedMesh is not null && !ownsMesh)
            {
                sharedMesh = sharedMesh.Copy();
                sharedMesh.name += " Instance";
                ownsMesh = true;
            }
            return sharedMesh;
        }
        set
        {
            sharedMesh = value;
            ownsMesh = true;
        }
    }
}
