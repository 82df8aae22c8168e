namespace Brantel.Engine.Audio;

/// <summary>The player's ears: one overall volume and a pause for everything that does not ignore it.</summary>
public static class AudioListener
{
    private static float _volume = 1f;
    private static bool _pause;

    /// <summary>Overall gain 0..1 after all sources and mixers.</summary>
    public static float volume
    {
        get => _volume;
        set
        {
            var next = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (next == _volume) return;
            AudioMixingSystem.Current?.Flush();
            _volume = next;
        }
    }

    /// <summary>Holds every source except those with <see cref="AudioSource.ignoreListenerPause"/>; they resume where they were.</summary>
    public static bool pause
    {
        get => _pause;
        set
        {
            if (value == _pause) return;
            // Voices read the flag live, so their clocks are settled under the old value first.
            AudioMixingSystem.Current?.SettleAll();
            _pause = value;
        }
    }

    internal static void Reset()
    {
        _volume = 1f;
        _pause = false;
    }
}
