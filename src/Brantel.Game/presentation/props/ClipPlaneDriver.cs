using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Presentation.Props;

/// <summary>
/// Hands up to three cutting planes to the shared material of the object's mesh renderer every frame, so the
/// drawing hides the part of the mesh beyond them. The three clip components are this one under three names.
/// </summary>
public abstract class ClipPlaneDriver : Behaviour
{
    public const string ClipOne = "CLIP_ONE";
    public const string ClipTwo = "CLIP_TWO";
    public const string ClipThree = "CLIP_THREE";

    public int clipPlanes;
    public float planePreviewSize = 5f;
    public Vector3 plane1Position;
    public Vector3 plane2Position;
    public Vector3 plane3Position;
    public Vector3 plane1Rotation;
    public Vector3 plane2Rotation = new(0f, 90f, 90f);
    public Vector3 plane3Rotation = new(0f, 0f, 90f);

    protected override void Update()
    {
        if (GetComponent<MeshRenderer>() is { } renderer) Apply(renderer.sharedMaterial);
    }

    /// <summary>The keywords for the number of planes (another number leaves them), then the active planes' points and normals.</summary>
    public void Apply(Material material)
    {
        switch (clipPlanes)
        {
            case 0:
                Keywords(material, false, false, false);
                break;
            case 1:
                Keywords(material, true, false, false);
                break;
            case 2:
                Keywords(material, false, true, false);
                break;
            case 3:
                Keywords(material, false, false, true);
                break;
        }
        if (clipPlanes >= 1) Plane(material, "_planePos", "_planeNorm", plane1Position, plane1Rotation);
        if (clipPlanes >= 2) Plane(material, "_planePos2", "_planeNorm2", plane2Position, plane2Rotation);
        if (clipPlanes >= 3) Plane(material, "_planePos3", "_planeNorm3", plane3Position, plane3Rotation);
    }

    /// <summary>
    /// The square that shows a plane: its corners and the lines to draw (from the point to each corner, then
    /// the four sides). There is no editor to draw them in; the lines are there for whatever would.
    /// </summary>
    public (Vector3 From, Vector3 To)[] DrawPlane(Vector3 position, Vector3 euler)
    {
        var rotation = Rotation(euler);
        var a = planePreviewSize;
        var f = Vector3.Transform(Vec3.forward, rotation);
        var l = Vector3.Transform(new Vector3(-1f, 0f, 0f), rotation);
        var c1 = position + f * a / 2f + l * a / 2f;
        var c2 = c1 - l * a;
        var c3 = c2 - f * a;
        var c4 = c1 - f * a;
        return [(position, c1), (position, c2), (position, c3), (position, c4), (c1, c2), (c2, c3), (c3, c4), (c4, c1)];
    }

    /// <summary>Euler angles in degrees, turned about z first, then x, then y.</summary>
    public static Quaternion Rotation(Vector3 euler) => Quat.Euler(euler.X, euler.Y, euler.Z);

    private static void Plane(Material material, string position, string normal, Vector3 point, Vector3 euler)
    {
        var up = Vector3.Transform(Vector3.UnitY, Rotation(euler));
        material.SetVector(position, new Vector4(point, 0f));
        material.SetVector(normal, new Vector4(up, 0f));
    }

    private static void Keywords(Material material, bool one, bool two, bool three)
    {
        Switch(material, ClipOne, one);
        Switch(material, ClipTwo, two);
        Switch(material, ClipThree, three);
    }

    private static void Switch(Material material, string keyword, bool on)
    {
        if (on) material.EnableKeyword(keyword);
        else material.DisableKeyword(keyword);
    }
}
