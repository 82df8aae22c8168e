using System.Buffers.Binary;
using System.Collections.Frozen;
using Brantel.Engine.Audio;

namespace Brantel.Game.Presentation.Commentary;

/// <summary>
/// The commentator's recorded lines, shipped inside the game as small µ-law WAV files named after their set
/// ("KickResult_Goal_Normal_1.wav"). A set's clips are decoded the first time one is played.
/// </summary>
public static class VoiceLines
{
    private const string Prefix = "voice/";

    private static readonly FrozenDictionary<string, string[]> Files = typeof(VoiceLines).Assembly.GetManifestResourceNames()
        .Where(name => name.StartsWith(Prefix, StringComparison.Ordinal) && name.EndsWith(".wav", StringComparison.Ordinal))
        .GroupBy(name => name[Prefix.Length..name.LastIndexOf('_')], StringComparer.Ordinal)
        .ToFrozenDictionary(g => g.Key, g => g.OrderBy(Number).ToArray(), StringComparer.Ordinal);

    /// <summary>The sets there are lines for.</summary>
    public static IEnumerable<string> Sets => Files.Keys;

    /// <summary>The clips of a set in their order, each made when first used; none for a set without lines.</summary>
    public static AudioClip[] Set(string set) =>
        Files.TryGetValue(set, out var names) ? [.. names.Select(name => AudioClip.OnFirstUse(() => Load(name)))] : [];

    private static int Number(string resource)
    {
        var cut = resource.LastIndexOf('_') + 1;
        return int.Parse(resource.AsSpan(cut, resource.Length - cut - ".wav".Length), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static AudioClip Load(string resource)
    {
        using var stream = typeof(VoiceLines).Assembly.GetManifestResourceStream(resource)!;
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        var (rate, samples) = DecodeMuLawWav(memory.ToArray());
        return AudioClip.Create(resource[Prefix.Length..^4], samples.Length, 1, rate, samples);
    }

    /// <summary>The samples of a mono 8-bit µ-law WAV file as floats in [-1, 1].</summary>
    public static (int Rate, float[] Samples) DecodeMuLawWav(byte[] file)
    {
        if (file.Length < 12 || !file.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !file.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("Not a WAV file.");
        int rate = 0, position = 12;
        while (position + 8 <= file.Length)
        {
            var id = file.AsSpan(position, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(position + 4));
            var body = position + 8;
            if (size < 0 || body + size > file.Length) throw new InvalidDataException("A WAV chunk runs past the file.");
            if (id.SequenceEqual("fmt "u8))
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(body)) != 7 || BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(body + 2)) != 1)
                    throw new InvalidDataException("Only mono µ-law lines are shipped.");
                rate = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(body + 4));
            }
            else if (id.SequenceEqual("data"u8) && rate > 0)
            {
                var samples = new float[size];
                for (var i = 0; i < size; i++) samples[i] = Expand(file[body + i]) / 32768f;
                return (rate, samples);
            }
            position = body + size + (size & 1);
        }
        throw new InvalidDataException("The WAV file has no µ-law samples.");
    }

    private static short Expand(byte code)
    {
        var value = ~code;
        var sign = value & 0x80;
        var exponent = (value >> 4) & 0x07;
        var mantissa = value & 0x0F;
        var magnitude = ((mantissa << 3) + 0x84) << exponent;
        return (short)(sign != 0 ? 0x84 - magnitude : magnitude - 0x84);
    }
}
