using System.Buffers.Binary;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;

namespace Brantel.Engine.Audio;

/// <summary>
/// Long synthesised clips kept as 16-bit files, so only the first start pays for making them. A clip
/// is handed out as its 16-bit values on every run, cached or not, so a cached start sounds exactly like
/// the first. Without a <see cref="Folder"/> nothing is kept. Safe to call from worker threads.
/// </summary>
public static class ClipCache
{
    private const int HeaderLength = 12;
    private static readonly byte[] Magic = "BRPCM16\n"u8.ToArray();

    /// <summary>Where the files go (the host puts it in the data folder); null keeps nothing.</summary>
    public static string? Folder { get; set; }

    /// <summary>The samples stored under <paramref name="key"/>, or made by <paramref name="make"/> and stored.</summary>
    /// <param name="key">Names the recipe and its inputs; change it when the recipe changes.</param>
    public static float[] GetOrMake(string key, int sampleCount, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (key.Length == 0 || key.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || key.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException("A cache key is a plain file name.", nameof(key));
        var folder = Folder;
        var path = folder is null ? null : Path.Combine(folder, key + ".pcm16");
        if (path is not null && TryRead(path, sampleCount) is { } cached) return cached;

        var made = make();
        var quantised = Quantise(made);
        if (path is not null) TryWrite(path, quantised);
        return Expand(quantised);
    }

    private static float[]? TryRead(string path, int sampleCount)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length != HeaderLength + 2L * sampleCount || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return null;
            if (BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(Magic.Length)) != sampleCount) return null;
            var values = new short[sampleCount];
            for (var i = 0; i < sampleCount; i++) values[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(HeaderLength + 2 * i));
            return Expand(values);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Audio] could not read the cached clip {Path.GetFileName(path)}: {exception.Message}");
            return null;
        }
    }

    private static void TryWrite(string path, short[] values)
    {
        var bytes = new byte[HeaderLength + 2 * values.Length];
        Magic.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(Magic.Length), values.Length);
        for (var i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(HeaderLength + 2 * i), values[i]);
        try
        {
            AtomicFile.Write(path, bytes, ownerOnly: false);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A read-only data folder only costs the next start the time to make the clip again.
            Log.Warning($"[Audio] could not cache the clip {Path.GetFileName(path)}: {exception.Message}");
        }
    }

    private static short[] Quantise(float[] samples)
    {
        var values = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) values[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return values;
    }

    private static float[] Expand(short[] values)
    {
        var samples = new float[values.Length];
        for (var i = 0; i < values.Length; i++) samples[i] = values[i] / (float)short.MaxValue;
        return samples;
    }
}
