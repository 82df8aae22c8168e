using Brantel.Engine.Core;

namespace Brantel.Engine.Audio;

/// <summary>
/// A tree of groups under "Master", snapshots of their levels and parameters exposed in dB.
/// Built in code, as there are no mixer assets. Snapshot transitions run on unscaled time, so
/// a paused game (time scale 0) still fades its sound.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterGroupName = "Master";
    public const string StartSnapshotName = "Snapshot";

    private readonly List<AudioMixerGroup> groupList = [];
    private readonly List<AudioMixerSnapshot> snapshotList = [];
    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioMixerGroup, float> overrides = [];
    private readonly Dictionary<AudioMixerGroup, (float From, float To)> live = [];
    private double transitionStart;
    private double transitionSeconds;
    private AudioMixerSnapshot? target;
    private AudioMixerGroup? _outputAudioMixerGroup;

    public AudioMixer(string name)
    {
        this.name = name ?? "";
        masterGroup = new AudioMixerGroup(this, MasterGroupName, null);
        groupList.Add(masterGroup);
        live[masterGroup] = (0f, 0f);
        var start = new AudioMixerSnapshot(this, StartSnapshotName);
        start.Store(masterGroup, 0f);
        snapshotList.Add(start);
        target = start;
    }

    public string name { get; }

    public AudioMixerGroup masterGroup { get; }

    public IReadOnlyList<AudioMixerGroup> groups => groupList;

    public IReadOnlyList<AudioMixerSnapshot> snapshots => snapshotList;

    /// <summary>The snapshot the mixer starts in; new snapshots begin as a copy of it.</summary>
    public AudioMixerSnapshot startSnapshot => snapshotList[0];

    /// <summary>The exposed parameter names, in the order they were exposed.</summary>
    public IEnumerable<string> exposedParameters => exposed.Keys;

    /// <summary>A group of another mixer that this mixer's master feeds, so mixers can nest.</summary>
    public AudioMixerGroup? outputAudioMixerGroup
    {
        get => _outputAudioMixerGroup;
        set
        {
            if (value is not null && value.FeedsInto(masterGroup))
                throw new ArgumentException($"Routing mixer '{name}' into '{value}' would make a loop.", nameof(value));
            AudioMixingSystem.Current?.Flush();
            _outputAudioMixerGroup = value;
        }
    }

    /// <summary>Adds a group under <paramref name="parent"/> (the master by default) at <paramref name="volume"/> dB in every snapshot.</summary>
    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent = null, float volume = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        parent ??= masterGroup;
        if (parent.audioMixer != this) throw new ArgumentException($"Group '{parent}' belongs to another mixer.", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent);
        var level = Decibels.Clamp(volume);
        groupList.Add(group);
        foreach (var snapshot in snapshotList) snapshot.Store(group, level);
        live[group] = (level, level);
        return group;
    }

    public AudioMixerSnapshot CreateSnapshot(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindSnapshot(name) is not null) throw new ArgumentException($"Mixer '{this.name}' already has a snapshot '{name}'.", nameof(name));
        var snapshot = new AudioMixerSnapshot(this, name);
        snapshot.CopyFrom(startSnapshot);
        snapshotList.Add(snapshot);
        return snapshot;
    }

    /// <summary>Groups whose path contains <paramref name="subPath"/>, such as "Master/UISounds" or just "Music".</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) =>
        [.. groupList.Where(g => g.path.Contains(subPath ?? "", StringComparison.Ordinal))];

    public AudioMixerSnapshot? FindSnapshot(string name) => snapshotList.FirstOrDefault(s => s.name == name);

    /// <summary>Binds a parameter name to a group's volume, for <see cref="SetFloat"/> and <see cref="GetFloat"/>.</summary>
    public void ExposeParameter(string name, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(group);
        if (group.audioMixer != this) throw new ArgumentException($"Group '{group}' belongs to another mixer.", nameof(group));
        if (exposed.TryGetValue(name, out var previous) && previous != group) ClearFloat(name);
        exposed[name] = group;
    }

    /// <summary>Holds the bound group at <paramref name="value"/> dB, over any snapshot, until <see cref="ClearFloat"/>.</summary>
    public bool SetFloat(string name, float value)
    {
        var group = FindExposed(name);
        if (group is null) return false;
        AudioMixingSystem.Current?.Flush();
        overrides[group] = Decibels.Clamp(value);
        return true;
    }

    /// <summary>The bound group's level now, in dB.</summary>
    public bool GetFloat(string name, out float value)
    {
        var group = FindExposed(name);
        value = group is null ? 0f : LevelNow(group);
        return group is not null;
    }

    /// <summary>Hands the bound group back to the snapshots.</summary>
    public bool ClearFloat(string name)
    {
        var group = FindExposed(name);
        if (group is null) return false;
        AudioMixingSystem.Current?.Flush();
        overrides.Remove(group);
        return true;
    }

    /// <summary>
    /// Moves every group from its current level to the weighted mean of the snapshots' levels over
    /// <paramref name="timeToReach"/> unscaled seconds (zero or less: at once).
    /// </summary>
    public void TransitionToSnapshots(AudioMixerSnapshot[] snapshots, float[] weights, float timeToReach)
    {
        ArgumentNullException.ThrowIfNull(snapshots);
        ArgumentNullException.ThrowIfNull(weights);
        if (snapshots.Length == 0 || snapshots.Length != weights.Length)
            throw new ArgumentException("Give one weight for each snapshot, and at least one snapshot.", nameof(weights));
        if (snapshots.Any(s => s is null || s.audioMixer != this))
            throw new ArgumentException($"Every snapshot must belong to mixer '{name}'.", nameof(snapshots));
        var total = weights.Sum(w => Math.Max(0f, w));
        if (!(total > 0f)) throw new ArgumentException("At least one weight must be positive.", nameof(weights));

        AudioMixingSystem.Current?.Flush();
        var now = World.UnscaledTime;
        foreach (var group in groupList)
        {
            var to = 0f;
            for (var i = 0; i < snapshots.Length; i++) to += snapshots[i].Level(group) * Math.Max(0f, weights[i]);
            live[group] = (SnapshotLevelAt(group, now), to / total);
        }
        transitionStart = now;
        transitionSeconds = float.IsFinite(timeToReach) ? Math.Max(0f, timeToReach) : 0f;
        target = snapshots.Length == 1 ? snapshots[0] : null;
    }

    internal AudioMixerGroup? FindExposed(string name) => name is not null && exposed.TryGetValue(name, out var group) ? group : null;

    internal float LevelNow(AudioMixerGroup group) => LevelAt(group, World.UnscaledTime);

    internal float LevelAt(AudioMixerGroup group, double time) =>
        overrides.TryGetValue(group, out var held) ? held : SnapshotLevelAt(group, time);

    internal void SetGroupLevel(AudioMixerGroup group, float dB)
    {
        var level = Decibels.Clamp(dB);
        AudioMixingSystem.Current?.Flush();
        target?.Store(group, level);
        live[group] = (level, level);
    }

    internal void OnSnapshotEdited(AudioMixerSnapshot snapshot, AudioMixerGroup group, float level)
    {
        if (snapshot != target) return;
        AudioMixingSystem.Current?.Flush();
        // A running transition keeps its start and now heads for the new level.
        live[group] = (live[group].From, level);
    }

    private float SnapshotLevelAt(AudioMixerGroup group, double time)
    {
        var (from, to) = live[group];
        if (transitionSeconds <= 0 || time >= transitionStart + transitionSeconds) return to;
        if (time <= transitionStart) return from;
        return from + (to - from) * (float)((time - transitionStart) / transitionSeconds);
    }

    public override string ToString() => $"AudioMixer {name}";
}
