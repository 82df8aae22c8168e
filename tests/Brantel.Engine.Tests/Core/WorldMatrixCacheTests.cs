/*
 * Each case builds a four-level chain (root, middle, child, leaf) and a second root named Other,
 * then fills their caches by reading every matrix. Apply makes the one change that the theory's
 * string names, and the loop afterwards compares all five nodes, not just the changed one. The
 * expected values come from Rebuilt and RebuiltRotation, which recurse through parent and read
 * local values only, so they cannot inherit a stale world value.
 */
using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Engine.Tests.Core;

/// <summary>
/// The kept world matrices and rotations against a rebuild up the parent chain from the local values,
/// after each kind of change. Every node is read before the change, so a stale cache would show.
/// </summary>
public sealed class WorldMatrixCacheTests : EngineTestBase
{
    /// <summary>
    /// Each string must match a case label in Apply letter for letter, because an unknown one
    /// throws there.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "a child's local position", "a child's local rotation", "a child's local scale", "a child's euler angles",
        "a child's world position", "a child's world rotation",
        "moving the root", "turning a middle parent", "scaling a middle parent",
        "reparenting keeping the world pose", "reparenting keeping the local pose", "reparenting to the root",
        "a destroyed parent", "changes at several levels between reads", "look-at and rotate-around",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_kept_world_matrix_equals_a_rebuild_after(string change)
    {
        var root = Node("Root", null, new Vector3(1f, 2f, 3f), 20f, new Vector3(1f, 2f, 1f));
        var middle = Node("Middle", root, new Vector3(0f, 1f, -2f), -35f, new Vector3(0.5f, 0.5f, 2f));
        var child = Node("Child", middle, new Vector3(2f, 0f, 1f), 70f, Vector3.One);
        var leaf = Node("Leaf", child, new Vector3(0f, 0.3f, 0.4f), 5f, new Vector3(1.5f, 1f, 1f));
        var other = Node("Other", null, new Vector3(-4f, 0f, 9f), 90f, new Vector3(2f, 2f, 2f));
        Transform[] all = [root, middle, child, leaf, other];
        foreach (var node in all) _ = node.localToWorldMatrix;

        Apply(change, root, middle, child, leaf, other);

        foreach (var node in all)
        {
            // The comparison is exact, with no tolerance, so Rebuilt has to multiply in an order
            // that rounds to the same floats as the engine. Regrouping the product can fail this
            // without any cache being stale.
            Assert.Equal(Rebuilt(node), node.localToWorldMatrix);
            Assert.Equal(RebuiltRotation(node), node.rotation);
            // A position is the local position put through the parent's matrix. A node without a
            // parent uses the identity, so its world and local positions must be equal.
            Assert.Equal(Vector3.Transform(node.localPosition, node.parent is null ? Matrix4x4.Identity : Rebuilt(node.parent)), node.position);
        }
    }

    private static void Apply(string change, Transform root, Transform middle, Transform child, Transform leaf, Transform other)
    {
        switch (change)
        {
            case "a child's local position": child.localPosition = new Vector3(-1f, 4f, 0.5f); break;
            case "a child's local rotation": child.localRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f); break;
            case "a child's local scale": child.localScale = new Vector3(3f, 1f, 0.25f); break;
            case "a child's euler angles": child.localEulerAngles = new Vector3(10f, 20f, 30f); break;
            case "a child's world position": child.position = new Vector3(7f, 7f, 7f); break;
            case "a child's world rotation": child.rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0.5f); break;
            case "moving the root": root.position = new Vector3(10f, -3f, 0f); break;
            case "turning a middle parent": middle.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.8f); break;
            case "scaling a middle parent": middle.localScale = new Vector3(4f, 4f, 4f); break;
            case "reparenting keeping the world pose": child.SetParent(other); break;
            case "reparenting keeping the local pose": child.SetParent(other, worldPositionStays: false); break;
            case "reparenting to the root": child.SetParent(null); break;
            // The child moves to Other first, so destroying Middle does not take it along. Moving
            // Other afterwards shows that the child now follows its new parent. Middle is still in
            // the list, so its values are compared after its destruction too.
            case "a destroyed parent":
                child.SetParent(other);
                EngineObject.DestroyImmediate(middle.gameObject);
                other.localPosition += new Vector3(0f, 1f, 0f);
                break;
            // The reads in between refresh only some nodes. Reading the child after the root has
            // turned leaves the leaf still out of date, and the move of Middle must then mark the
            // freshly read child as out of date again.
            case "changes at several levels between reads":
                leaf.localPosition = new Vector3(1f, 1f, 1f);
                _ = leaf.position;
                root.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
                child.localScale = new Vector3(2f, 2f, 2f);
                _ = child.localToWorldMatrix;
                middle.localPosition = Vector3.Zero;
                break;
            // The leaf is read between the two calls, so its matrix is fresh again when Middle
            // turns and has to be dropped a second time.
            case "look-at and rotate-around":
                child.LookAt(new Vector3(5f, 0f, 5f));
                _ = leaf.localToWorldMatrix;
                middle.RotateAround(Vector3.Zero, Vector3.UnitY, 45f);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    /// <summary>
    /// Local values are assigned after the parent is set, so they are the final ones whatever
    /// SetParent does to them. Yaw is given in degrees and turned into radians, for example 90
    /// becomes about 1.571.
    /// </summary>
    private static Transform Node(string name, Transform? parent, Vector3 position, float yawDegrees, Vector3 scale)
    {
        var node = new GameObject(name).transform;
        node.SetParent(parent, worldPositionStays: false);
        node.localPosition = position;
        node.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        node.localScale = scale;
        return node;
    }

    private static Matrix4x4 Rebuilt(Transform node)
    {
        // System.Numerics treats vectors as rows, so the leftmost factor applies first: scale,
        // rotation, translation, then the parent's matrix. Middle, at local height 1 under a root
        // scaled by 2 and raised by 2, ends at height 1 * 2 + 2 = 4.
        var local = Matrix4x4.CreateScale(node.localScale) * Matrix4x4.CreateFromQuaternion(node.localRotation) * Matrix4x4.CreateTranslation(node.localPosition);
        return node.parent is null ? local : local * Rebuilt(node.parent);
    }

    /// <summary>
    /// Here the parent stands on the left, because a quaternion product applies its right factor
    /// first. Scale plays no part. All starting turns are about Y, so they add up: Leaf begins at
    /// 20 - 35 + 70 + 5 = 60 degrees.
    /// </summary>
    private static Quaternion RebuiltRotation(Transform node) =>
        node.parent is null ? node.localRotation : Quaternion.Normalize(RebuiltRotation(node.parent) * node.localRotation);
}
