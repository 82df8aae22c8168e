/*
 * Turns each row of a tab-separated table, a set name and a text, into one numbered WAV file. A
 * text passes through Speak, Trim, Halve and MuLawWav in that order. Trim works at the rate Speak
 * reports, while the header and the printed duration need half of it, because Halve has run by
 * then.
 */
using System.Buffers.Binary;
using System.Diagnostics;

// Renders the commentator's lines with espeak-ng's Persian voice into small files the game ships:
// 11,025 Hz mono, 8-bit µ-law WAV, silence trimmed. Run it again when a line changes:
//   dotnet run --project tools/VoiceLines -- [lines.tsv] [output folder]
var root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../.."));
var table = args.Length > 0 ? args[0] : Path.Combine(root, "tools/VoiceLines/lines.tsv");
var output = args.Length > 1 ? args[1] : Path.Combine(root, "src/Brantel.Game/presentation/commentary/voice");
Directory.CreateDirectory(output);
// Clears earlier results, so a row removed from the table leaves no file behind.
foreach (var old in Directory.EnumerateFiles(output, "*.wav")) File.Delete(old);

var counts = new Dictionary<string, int>(StringComparer.Ordinal);
var total = 0L;
foreach (var line in File.ReadLines(table))
{
    if (line.Length == 0 || line[0] == '#') continue;
    var (set, text) = (line[..line.IndexOf('\t')], line[(line.IndexOf('\t') + 1)..]);
    // Numbers start at 1 within each set and follow the table's order, so inserting a row renames
    // the files after it in that set.
    var n = counts[set] = counts.GetValueOrDefault(set) + 1;
    var (rate, samples) = Speak(text);
    var trimmed = Trim(samples, rate);
    var halved = Halve(trimmed);
    var file = Path.Combine(output, $"{set}_{n}.wav");
    var bytes = MuLawWav(halved, rate / 2);
    File.WriteAllBytes(file, bytes);
    total += bytes.Length;
    Console.WriteLine($"{Path.GetFileName(file)}\t{halved.Length / (rate / 2.0):0.00} s\t{text}");
}
Console.WriteLine($"{total / 1024} KiB in all");

static (int Rate, short[] Samples) Speak(string text)
{
    var start = new ProcessStartInfo("espeak-ng") { RedirectStandardOutput = true, UseShellExecute = false };
    foreach (var a in new[] { "-v", "fa", "-s", "155", "-p", "45", "--stdout", text }) start.ArgumentList.Add(a);
    using var process = Process.Start(start)!;
    using var wav = new MemoryStream();
    // Reads to the end of the stream before waiting; the other way round, a full pipe would keep
    // espeak-ng from exiting.
    process.StandardOutput.BaseStream.CopyTo(wav);
    process.WaitForExit();
    var bytes = wav.ToArray();
    // A WAV header holds its sample rate at byte 24.
    var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
    // espeak-ng streams its header with unknown sizes: the samples are everything after the "data" tag.
    var data = bytes.AsSpan().IndexOf("data"u8) + 8;
    var samples = new short[(bytes.Length - data) / 2];
    for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(data + 2 * i));
    return (rate, samples);
}

static short[] Trim(short[] samples, int rate)
{
    const int threshold = 600;
    // The cast matters: Math.Abs on a short throws for -32768.
    var first = Array.FindIndex(samples, s => Math.Abs((int)s) > threshold);
    var last = Array.FindLastIndex(samples, s => Math.Abs((int)s) > threshold);
    // Nothing above the threshold gives an empty array, and so a WAV with a header only.
    if (first < 0) return [];
    // Keeps 20 ms on either side, 441 samples at 22,050 Hz, so soft starts and endings are not
    // cut; the clamps below hold it inside the array.
    var pad = rate / 50;
    first = Math.Max(0, first - pad);
    last = Math.Min(samples.Length - 1, last + pad);
    return samples[first..(last + 1)];
}

// Half the rate: each output sample the mean of two, which also keeps what would fold back above the new limit low.
static short[] Halve(short[] samples)
{
    var result = new short[samples.Length / 2];
    // The sum is an int, so two loud samples cannot overflow before the division. An odd last
    // sample is dropped.
    for (var i = 0; i < result.Length; i++) result[i] = (short)((samples[2 * i] + samples[2 * i + 1]) / 2);
    return result;
}

static byte[] MuLawWav(short[] samples, int rate)
{
    // 46 bytes of header: 12 for RIFF and WAVE, 8 + 18 for the format chunk, 8 for the data
    // chunk's tag and size. Each sample then takes one byte.
    var file = new byte[46 + samples.Length];
    "RIFF"u8.CopyTo(file);
    BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), file.Length - 8);
    "WAVEfmt "u8.CopyTo(file.AsSpan(8));
    BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), 18);
    // Format code 7 is µ-law. The format chunk is 18 bytes long because it ends with a two-byte
    // extension size, here 0.
    BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(20), 7);
    BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(22), 1);
    BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), rate);
    BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(28), rate);
    BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(32), 1);
    BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(34), 8);
    BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(36), 0);
    "data"u8.CopyTo(file.AsSpan(38));
    BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(42), samples.Length);
    for (var i = 0; i < samples.Length; i++) file[46 + i] = MuLaw(samples[i]);
    return file;
}

// Packs a sample into sign, 3-bit exponent and 4-bit mantissa, then inverts all bits. For 1000 the
// biased magnitude is 1132, whose top bit is 10, so the exponent is 3, the mantissa 1 and the
// result 0xCE; 0 gives 0xFF.
static byte MuLaw(short sample)
{
    const int bias = 0x84, clip = 32635;
    var sign = (sample >> 8) & 0x80;
    int magnitude = sign != 0 ? -sample : sample;
    // The limit plus the bias is 32767, so the top bit is never above the first mask. The bias
    // also sets bit 7 or a higher one, which keeps the exponent within 0 to 7.
    if (magnitude > clip) magnitude = clip;
    magnitude += bias;
    var exponent = 7;
    for (var mask = 0x4000; (magnitude & mask) == 0 && exponent > 0; mask >>= 1) exponent--;
    var mantissa = (magnitude >> (exponent + 3)) & 0x0F;
    return (byte)~(sign | (exponent << 4) | mantissa);
}
