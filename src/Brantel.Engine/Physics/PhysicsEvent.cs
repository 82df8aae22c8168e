namespace Brantel.Engine.Physics;

/// <summary>A callback due to both colliders of a pair: for a trigger pair <see cref="A"/> is the trigger.</summary>
internal readonly record struct PhysicsEvent(CallbackPhase Phase, ColliderLink A, ColliderLink B, ContactRecord? Contact);
