/*
 * Decodes a serialized TL object into a tree of Walked records and plain values. Walk starts at
 * Boxed, which finds the line by id and reads its fields in order; Value handles each type and
 * returns to Boxed for nested objects. Every read goes through Take, which advances the one shared
 * position, so the order of calls is the order of the bytes.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brantel.Telegram.Tests.Support;

/// <summary>A boxed object as the schema text reads it: its line and its fields by name.</summary>
internal sealed record Walked(SchemaLine Line, IReadOnlyDictionary<string, object?> Fields);

/// <summary>
/// Reads bytes by the schema text alone, with its own decoding of every primitive: the codec's output is
/// held to the published layouts, not to the codec's own reader.
/// </summary>
internal sealed class SchemaWalker(byte[] bytes)
{
    private const uint VectorId = 0x1cb5c415;
    private const uint BoolTrue = 0x997275b5;
    private const uint BoolFalse = 0xbc799737;

    private int _position;

    public bool AtEnd => _position == bytes.Length;

    public static Walked Walk(byte[] bytes)
    {
        var walker = new SchemaWalker(bytes);
        var walked = walker.Boxed();
        // Leftover bytes mean the codec wrote more than the schema line describes.
        Assert.True(walker.AtEnd, $"{bytes.Length - walker._position} bytes left after {walked.Line.Name}");
        return walked;
    }

    public Walked Boxed()
    {
        var line = Schema.ById(UInt());
        var fields = new Dictionary<string, object?>();
        var flags = 0;
        foreach (var field in line.Fields)
        {
            if (field.Type == "#")
            {
                // The flag word has to come before the fields that depend on it, since their
                // presence is tested against the last one read. With flags = 4, a field marked
                // flags.2 is present.
                flags = (int)UInt();
                fields[field.Name] = flags;
                continue;
            }
            var present = field.Bit is not { } bit || (flags & (1 << bit)) != 0;
            // A flag-only field yields its bit as a bool and consumes nothing; any other absent
            // field becomes null, which AssertValue expects.
            fields[field.Name] = field.IsFlagOnly ? present : present ? Value(field.Type) : null;
        }
        return new Walked(line, fields);
    }

    private object? Value(string type)
    {
        switch (type)
        {
            case "int":
                return (int)UInt();
            case "long":
                return BinaryPrimitives.ReadInt64LittleEndian(Take(8));
            case "string":
                return Encoding.UTF8.GetString(Bytes());
            case "bytes":
                return Bytes();
            case "Bool":
                var b = UInt();
                Assert.True(b is BoolTrue or BoolFalse, $"0x{b:x8} is not a Bool");
                return b == BoolTrue;
        }
        if (type.StartsWith("Vector<", StringComparison.Ordinal))
        {
            Assert.Equal(VectorId, UInt());
            var element = type["Vector<".Length..^1];
            var count = (int)UInt();
            // ToList runs the reads now; a lazy sequence would leave the position before the
            // elements while later fields were read.
            return Enumerable.Range(0, count).Select(_ => Value(element)).ToList();
        }
        return Boxed();
    }

    private byte[] Bytes()
    {
        int length = Take(1)[0];
        var header = 1;
        // A first byte of 254 announces a three-byte little-endian length: 300 is written as FE 2C
        // 01 00.
        if (length == 254)
        {
            var three = Take(3);
            length = three[0] | three[1] << 8 | three[2] << 16;
            header = 4;
        }
        var data = Take(length).ToArray();
        // Header and data together fill a multiple of four: 5 bytes after a one-byte header take 2
        // of padding, 3 bytes take none.
        var padding = (4 - (header + length) % 4) % 4;
        Assert.All(Take(padding).ToArray(), p => Assert.Equal(0, p));
        return data;
    }

    private uint UInt() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    private ReadOnlySpan<byte> Take(int count)
    {
        Assert.True(_position + count <= bytes.Length, $"the bytes end {count} bytes short at {_position}");
        var span = bytes.AsSpan(_position, count);
        _position += count;
        return span;
    }
}
