using Brantel.Engine.Audio;
using Brantel.Engine.Core;

namespace Brantel.Engine.Testing;

/// <summary>
/// Hears every clip any source starts while it is open: when (unscaled game time), on which source, which
/// clip, at what volume, and whether as a one-shot. Tests read what a scene played without a speaker.
/// </summary>
public sealed class AudioRecorder : IDisposable
{
    private readonly List<Entry> entries = [];

    public AudioRecorder() => AudioSource.Started += Record;

    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>Forgets what was heard so far.</summary>
    public void Clear() => entries.Clear();

    public void Dispose() => AudioSource.Started -= Record;

    private void Record(AudioSource source, AudioClip clip, float volume, bool oneShot) =>
        entries.Add(new Entry(World.UnscaledTime, source, clip, volume, oneShot));

    /// <summary>One clip started: when, on which source, which clip, at what volume, as a one-shot or as the source's main clip.</summary>
    public sealed record Entry(double Time, AudioSource Source, AudioClip Clip, float Volume, bool OneShot);
}
