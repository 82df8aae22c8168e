namespace Brantel.Game.Competition.Wheel;

/// <summary>
/// One spin of the wheel, frame by frame: the wheel turns clockwise by <c>start + angle</c> degrees along an
/// ease-out curve, its timer running three times as fast as the frames' time (so a spin of D lasts D ÷ 3
/// seconds), and a tick sounds each time it has turned more than 45° since the last one.
/// </summary>
public sealed class WheelTurn
{
    public const float TimeScale = 3f;
    public const float TickEvery = 45f;

    private readonly float start;
    private readonly float duration;
    private readonly Func<float, float> curve;
    private readonly float total;
    private float timer;

    public WheelTurn(float start, float angle, float duration, Func<float, float>? curve = null)
    {
        this.start = start;
        this.duration = duration;
        this.curve = curve ?? EaseOut;
        total = start + angle;
        Angle = start;
    }

    /// <summary>The turned angle at the last tick.</summary>
    public float LastAngle { get; private set; }

    /// <summary>The wheel's angle now.</summary>
    public float Angle { get; private set; }

    public bool Running => timer < duration;

    /// <summary>How long the spin lasts in seconds.</summary>
    public float Seconds => duration / TimeScale;

    /// <summary>The turns of D full turns to the prize slot: D × 5 of the curve's time, the slot's angle plus the turns.</summary>
    public static (float Duration, float Angle) For(int randomTime, int itemNumber) =>
        (randomTime * 5f, WheelSlots.AnglePerItem * itemNumber + randomTime * 360f);

    /// <summary>Slows to a stop: fast at first, gentle at the end.</summary>
    public static float EaseOut(float p)
    {
        var rest = 1f - Math.Clamp(p, 0f, 1f);
        return 1f - rest * rest * rest;
    }

    /// <summary>One frame of <paramref name="deltaTime"/> seconds; true when a tick sounds in it.</summary>
    public bool Step(float deltaTime)
    {
        var turned = total * curve(timer / duration);
        var tick = turned - LastAngle > TickEvery;
        if (tick) LastAngle = turned;
        Angle = start - turned;
        timer += deltaTime * TimeScale;
        return tick;
    }

    /// <summary>The wheel stands where the spin ends: the prize's slot under the pointer.</summary>
    public float Finish()
    {
        Angle = start - total;
        LastAngle = 0f;
        return Angle;
    }
}
