using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Game.OlderMatch.Goal;

/// <summary>
/// The main camera's shake after a goal: a damped wobble of 0.4 s taken off the camera's current angles.
/// It adds to whatever rotation the camera has; the next placement behind the ball puts it right.
/// </summary>
public class CameraShakeEffect : Behaviour
{
    private const float Length = 0.4f;

    public static CameraShakeEffect? _;

    public ParticleSystem[] particles = [];
    public float shakeMultiplier = 1f;
    public float timeSinceShoot = 1f;
    public float decay = 3f;
    public float freq = 10f;

    protected override void Awake() => _ = this;

    protected override void OnDestroy()
    {
        if (_ == this) _ = null;
    }

    public void Shake(float multiplier, bool withParticles)
    {
        timeSinceShoot = 0f;
        shakeMultiplier = multiplier;
        if (!withParticles) return;
        foreach (var system in particles) system.Play();
    }

    protected override void Update()
    {
        if (timeSinceShoot >= Length) return;
        timeSinceShoot += Time.deltaTime;
        var offset = Offset(shakeMultiplier, timeSinceShoot, freq, decay);
        var angles = transform.localEulerAngles;
        transform.localEulerAngles = new System.Numerics.Vector3(Wrap(angles.X) - offset, Wrap(angles.Y) - offset, Wrap(angles.Z) - offset);
    }

    /// <summary>Degrees taken off each angle at a time after the goal.</summary>
    public static float Offset(float multiplier, float time, float frequency, float decay) =>
        multiplier * 0.2f * MathF.Sin(2f * MathF.PI * frequency * time) / MathF.Exp(decay * time);

    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
