namespace Brantel.Engine.Audio;

/// <summary>A named set of group levels the mixer can move to, such as "Normal" and "Paused".</summary>
public sealed class AudioMixerSnapshot
{
    private readonly Dictionary<AudioMixerGroup, float> levels = [];

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        audioMixer = mixer;
        this.name = name;
    }

    public string name { get; }

    public AudioMixer audioMixer { get; }

    /// <summary>Moves the mixer from its current levels to this snapshot's over unscaled seconds.</summary>
    public void TransitionTo(float timeToReach) => audioMixer.TransitionToSnapshots([this], [1f], timeToReach);

    /// <summary>Sets a group's level in this snapshot; it sounds at once when this is the snapshot the mixer is in.</summary>
    public void SetVolume(AudioMixerGroup group, float dB)
    {
        Require(group);
        var level = Decibels.Clamp(dB);
        levels[group] = level;
        audioMixer.OnSnapshotEdited(this, group, level);
    }

    public float GetVolume(AudioMixerGroup group)
    {
        Require(group);
        return Level(group);
    }

    /// <summary>Sets the level of the group an exposed parameter is bound to; false for an unknown name.</summary>
    public bool SetFloat(string parameterName, float dB)
    {
        var group = audioMixer.FindExposed(parameterName);
        if (group is null) return false;
        SetVolume(group, dB);
        return true;
    }

    internal float Level(AudioMixerGroup group) => levels.GetValueOrDefault(group);

    internal void Store(AudioMixerGroup group, float level) => levels[group] = level;

    internal void CopyFrom(AudioMixerSnapshot other)
    {
        foreach (var (group, level) in other.levels) levels[group] = level;
    }

    private void Require(AudioMixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.audioMixer != audioMixer)
            throw new ArgumentException($"Group '{group}' belongs to another mixer than snapshot '{name}'.", nameof(group));
    }

    public override string ToString() => $"{audioMixer.name}:{name}";
}
