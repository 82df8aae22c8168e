using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>Writes down every trigger and collision callback its object receives, with the physics time it came at.</summary>
public sealed class PhysicsEventRecorder : Behaviour
{
    public List<string>? lines;

    /// <summary>A recorder on every collider's object (inactive ones too), all writing into one list.</summary>
    public static List<string> OnEveryCollider()
    {
        var lines = new List<string>();
        foreach (var collider in EngineObject.FindObjectsOfType<Collider>(includeInactive: true))
            if (collider.GetComponent<PhysicsEventRecorder>() is null)
                collider.gameObject.AddComponent<PhysicsEventRecorder>().lines = lines;
        return lines;
    }

    protected override void OnTriggerEnter(Collider other) => Note("trigger enter", other);

    protected override void OnTriggerStay(Collider other) => Note("trigger stay", other);

    protected override void OnTriggerExit(Collider other) => Note("trigger exit", other);

    protected override void OnCollisionEnter(Collision collision) => Note("collision enter", collision.collider);

    protected override void OnCollisionStay(Collision collision) => Note("collision stay", collision.collider);

    protected override void OnCollisionExit(Collision collision) => Note("collision exit", collision.collider);

    private void Note(string what, Collider other) =>
        lines?.Add(string.Create(CultureInfo.InvariantCulture, $"{Time.fixedTime:F2} {name} {what} {other.name}"));
}
