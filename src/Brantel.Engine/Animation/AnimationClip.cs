using Brantel.Engine.Core;

namespace Brantel.Engine.Animation;

/// <summary>
/// An animation written as code: there are no recorded assets, so a clip is a length and a
/// function that poses the owner object for a normalised time.
/// </summary>
public sealed class AnimationClip
{
    private float _length = 1f;

    public AnimationClip()
    {
    }

    public AnimationClip(string name, float length, Action<GameObject, float>? sample = null, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.sample = sample;
        this.loop = loop;
    }

    public string name { get; set; } = "";

    /// <summary>Seconds of one pass. A clip without length is timed as one second, like a state without a clip.</summary>
    public float length
    {
        get => _length;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "A clip's length must be a finite, non-negative number of seconds.");
            _length = value;
        }
    }

    public bool loop { get; set; }

    /// <summary>Poses the owner for a normalised time 0..1, clamped for clips that do not loop.</summary>
    public Action<GameObject, float>? sample { get; set; }

    public List<AnimationEvent> events { get; set; } = [];

    public AnimationClip AddEvent(float time, string functionName, object? parameter = null)
    {
        events.Add(new AnimationEvent(time, functionName, parameter));
        return this;
    }
}
