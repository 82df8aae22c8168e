using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Brantel.Engine.Physics;

/// <summary>
/// Puts a simulated body at a new pose. Each of the simulation's own position and orientation setters takes the
/// body's shapes out of the broad phase's tree and puts them back, finding their pairs again; a teleport that sets
/// both did that twice. Here the orientation is written first and the position setter makes the one pass, which
/// leaves the body, its contacts and the tree as the two setters left them.
/// </summary>
internal static class BodyPlacement
{
    public static void Place(JitterBody body, JVector position, JQuaternion orientation)
    {
        body.Data.Orientation = orientation;
        body.Position = position;
    }
}
