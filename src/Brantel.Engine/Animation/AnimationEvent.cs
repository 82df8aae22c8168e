namespace Brantel.Engine.Animation;

/// <summary>A call made by name on the animated object's behaviours when the clip's time passes <see cref="time"/>.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent()
    {
    }

    public AnimationEvent(float time, string functionName, object? parameter = null)
    {
        this.time = time;
        this.functionName = functionName;
        this.parameter = parameter;
    }

    /// <summary>Seconds into the clip.</summary>
    public float time { get; set; }

    public string functionName { get; set; } = "";

    /// <summary>Handed to a one-parameter receiver whose parameter type accepts it.</summary>
    public object? parameter { get; set; }
}
