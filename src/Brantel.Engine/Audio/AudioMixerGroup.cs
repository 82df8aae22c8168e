namespace Brantel.Engine.Audio;

/// <summary>
/// A bus of a mixer: sources routed to it are scaled by its volume and by every group above
/// it, up to the mixer's master (and on into the group the mixer itself outputs to).
/// </summary>
public sealed class AudioMixerGroup
{
    private const int MaximumDepth = 64;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
        path = parent is null ? name : parent.path + "/" + name;
    }

    public string name { get; }

    public AudioMixer audioMixer { get; }

    /// <summary>The group this one feeds; null for the master group.</summary>
    public AudioMixerGroup? parent { get; }

    /// <summary>Names from the master down, such as "Master/UISounds".</summary>
    public string path { get; }

    /// <summary>
    /// The level in dB as it stands now: an exposed parameter's value while one is set, else the
    /// snapshot state. Setting it moves the fader at once and keeps the value in the current snapshot.
    /// </summary>
    public float volume
    {
        get => audioMixer.LevelNow(this);
        set => audioMixer.SetGroupLevel(this, value);
    }

    /// <summary>The product of the gains from this group up through every parent and outer mixer.</summary>
    internal float ChainGain(double time)
    {
        var gain = 1f;
        var group = this;
        for (var depth = 0; group is not null && depth < MaximumDepth; depth++)
        {
            gain *= Decibels.ToGain(group.audioMixer.LevelAt(group, time));
            if (gain == 0f) return 0f;
            group = group.parent ?? group.audioMixer.outputAudioMixerGroup;
        }
        return gain;
    }

    internal bool FeedsInto(AudioMixerGroup other)
    {
        var group = this;
        for (var depth = 0; group is not null && depth < MaximumDepth; depth++)
        {
            if (group == other) return true;
            group = group.parent ?? group.audioMixer.outputAudioMixerGroup;
        }
        return false;
    }

    public override string ToString() => $"{audioMixer.name}:{path}";
}
