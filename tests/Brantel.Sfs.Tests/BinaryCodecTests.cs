/*
 * Pins down the binary form of objects, arrays and messages from both sides: valid values survive
 * encoding and decoding, and bad bytes end in SfsProtocolException. The bad input comes from
 * hand-written cases, from cutting a valid encoding short and from random byte changes. Depth is
 * tested with byte strings built by NestedArrays and measured by Depth, and with an object that
 * contains itself. The last test applies the same strictness to the action and payload that wrap a
 * message.
 */
using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;
using Brantel.Sfs.Tests.Support;

namespace Brantel.Sfs.Tests;

public class BinaryCodecTests
{
    public static TheoryData<string> Samples => SampleValues.Names();

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_type_round_trips_exactly(string sample)
    {
        var obj = SFSObject.NewInstance();
        obj.Put("v", SampleValues.Get(sample));
        var array = SFSArray.NewInstance();
        array.Add(SampleValues.Get(sample));

        // The same value goes through a keyed object and an unkeyed array, since each container
        // has its own header and its own decoding entry point.
        SfsAssert.Equal(obj, SFSObject.NewFromBinaryData(obj.ToBinary()));
        SfsAssert.Equal(array, SfsBinaryCodec.DecodeArray(SfsBinaryCodec.Encode(array)));
    }

    [Fact]
    public void The_layout_is_big_endian_with_length_prefixed_utf8()
    {
        var obj = SFSObject.NewInstance();
        obj.PutInt("k", 0x01020304);
        obj.PutUtfString("s", "é");

        // Read as type 18 for the object and a four-byte count of 2, then each entry as a two-byte
        // key length, the key, a type byte and the value. The int 0x01020304 gives 1, 2, 3, 4, so
        // the high byte comes first. The string's length is 2, not 1, because it counts UTF-8
        // bytes and "é" takes two.
        byte[] expected =
        [
            18, 0, 0, 0, 2,
            0, 1, (byte)'k', 4, 1, 2, 3, 4,
            0, 1, (byte)'s', 8, 0, 0, 0, 2, 0xC3, 0xA9,
        ];
        Assert.Equal(expected, obj.ToBinary());
    }

    /// <summary>
    /// Each case breaks one rule of the layout. Counts and lengths are signed, so 0xFFFFFFFF is a
    /// negative count, and a large one such as 0x7FFFFFFF must be refused although only a few bytes
    /// follow. An object that is complete but has a byte left over is refused as well.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed => new()
    {
        { "empty", [] },
        { "not an object", [17, 0, 0, 0, 0] },
        { "unknown type byte", [18, 0, 0, 0, 1, 0, 1, (byte)'k', 99] },
        { "truncated count", [18, 0, 0] },
        { "negative count", [18, 0xFF, 0xFF, 0xFF, 0xFF] },
        { "count beyond the bytes", [18, 0x7F, 0xFF, 0xFF, 0xFF] },
        { "key beyond the bytes", [18, 0, 0, 0, 1, 0xFF, 0xFF, (byte)'k'] },
        { "truncated int", [18, 0, 0, 0, 1, 0, 1, (byte)'k', 4, 0, 0] },
        { "string length beyond the bytes", [18, 0, 0, 0, 1, 0, 1, (byte)'k', 8, 0, 0, 0, 9, 65] },
        { "negative string length", [18, 0, 0, 0, 1, 0, 1, (byte)'k', 8, 0x80, 0, 0, 0] },
        { "invalid utf-8", [18, 0, 0, 0, 1, 0, 1, (byte)'k', 8, 0, 0, 0, 2, 0xC3, 0x28] },
        { "invalid utf-8 key", [18, 0, 0, 0, 1, 0, 1, 0xFF, 0] },
        { "bool neither 0 nor 1", [18, 0, 0, 0, 1, 0, 1, (byte)'k', 1, 2] },
        { "huge typed array", [18, 0, 0, 0, 1, 0, 1, (byte)'k', 13, 0x10, 0, 0, 0, 1, 2, 3] },
        { "huge string array", [18, 0, 0, 0, 1, 0, 1, (byte)'k', 16, 0x7F, 0, 0, 0] },
        { "string array element length -2", [18, 0, 0, 0, 1, 0, 1, (byte)'k', 16, 0, 0, 0, 1, 0xFF, 0xFF, 0xFF, 0xFE] },
        { "trailing bytes", [18, 0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_input_fails_with_a_protocol_error(string name, byte[] data)
    {
        // Recording the exception rather than using Assert.Throws lets the failure text name the
        // case and the exception type that came instead.
        var error = Record.Exception(() => SFSObject.NewFromBinaryData(data));

        Assert.True(error is SfsProtocolException, $"{name}: {error?.GetType().Name ?? "no exception"}");
    }

    [Fact]
    public void Every_truncation_of_a_valid_encoding_fails_with_a_protocol_error()
    {
        var bytes = SampleValues.Everything().ToBinary();

        // Lengths from 0 to 2000 are all tried, then every 997th, which keeps the test quick on a
        // long encoding. The full length is left out because it would decode.
        for (var length = 0; length < bytes.Length; length += length < 2000 ? 1 : 997)
        {
            var cut = bytes.AsSpan(0, length).ToArray();
            var error = Record.Exception(() => SFSObject.NewFromBinaryData(cut));
            Assert.True(error is SfsProtocolException, $"length {length}: {error?.GetType().Name ?? "decoded"}");
        }
    }

    [Fact]
    public void Corrupted_bytes_decode_or_fail_with_a_protocol_error_but_never_otherwise()
    {
        var original = SampleValues.Everything();
        original.RemoveElement("string-long");
        var bytes = original.ToBinary();
        // The fixed seed gives the same sequence of changes on each run, so a failing round number
        // can be reproduced.
        var random = new Random(1234);

        for (var round = 0; round < 3000; round++)
        {
            var copy = (byte[])bytes.Clone();
            // The upper bound of Next is exclusive, so each copy gets one to three writes. A write
            // may hit the same place twice, repeat the old byte or change only a value, which is
            // why successful decoding is accepted too.
            for (var flips = random.Next(1, 4); flips > 0; flips--)
            {
                copy[random.Next(copy.Length)] = (byte)random.Next(256);
            }
            var error = Record.Exception(() => SFSObject.NewFromBinaryData(copy));
            Assert.True(error is null or SfsProtocolException, $"round {round}: {error}");
        }
    }

    [Fact]
    public void Nesting_up_to_the_limit_decodes_and_one_level_more_is_refused()
    {
        // The outer object counts as one level, so MaxDepth - 1 arrays inside it reach the limit
        // exactly and MaxDepth arrays exceed it by one.
        Assert.Equal(SfsLimits.MaxDepth, Depth(SFSObject.NewFromBinaryData(NestedArrays(SfsLimits.MaxDepth - 1))));
        Assert.Throws<SfsProtocolException>(() => SFSObject.NewFromBinaryData(NestedArrays(SfsLimits.MaxDepth)));
        // Far deeper input must end in the same exception; a stack overflow cannot be caught in
        // .NET and would end the test process.
        Assert.Throws<SfsProtocolException>(() => SFSObject.NewFromBinaryData(NestedArrays(100_000)));
    }

    [Fact]
    public void A_cyclic_object_fails_to_encode_instead_of_overflowing_the_stack()
    {
        var obj = SFSObject.NewInstance();
        var array = SFSArray.NewInstance();
        // The object holds the array and the array holds the object, so a walk without a depth
        // limit would not end. Binary, JSON and dump output each walk the values and are checked
        // separately.
        obj.PutSFSArray("loop", array);
        array.AddSFSObject(obj);

        Assert.Throws<SfsProtocolException>(() => obj.ToBinary());
        Assert.Throws<SfsProtocolException>(() => obj.ToJson());
        Assert.Throws<SfsProtocolException>(() => obj.GetDump());
    }

    [Fact]
    public void A_message_needs_a_known_short_action_and_an_object_payload()
    {
        var good = new SfsMessage(SfsAction.ExtensionRequest, SFSObject.NewFromJsonData("""{"c":"x"}"""));
        var decoded = SfsMessage.Decode(good.Encode());
        Assert.Equal(SfsAction.ExtensionRequest, decoded.Action);
        Assert.Equal("x", decoded.Payload.GetUtfString("c"));

        // In turn: the payload is missing, the action is missing, the payload is a number and the
        // action is unknown.
        foreach (var json in new[] { """{"a":10}""", """{"p":{}}""", """{"a":10,"p":5}""", """{"a":999,"p":{}}""" })
        {
            var frame = SFSObject.NewFromJsonData(json);
            if (frame.ContainsKey("a"))
            {
                // JSON integers are read as Int, while a message carries its action as a Short.
                // Without this conversion the frames would be refused for the action's type and
                // not for the fault each one is meant to show.
                frame.PutShort("a", (short)frame.GetInt("a"));
            }
            Assert.Throws<SfsProtocolException>(() => SfsMessage.Decode(frame.ToBinary()));
        }
    }

    /// <summary>An object holding <paramref name="levels"/> arrays, each inside the last.</summary>
    private static byte[] NestedArrays(int levels)
    {
        // The start of an object with one entry under key "k", whose value is the first array
        // appended below.
        var bytes = new List<byte> { 18, 0, 0, 0, 1, 0, 1, (byte)'k' };
        for (var i = 0; i < levels; i++)
        {
            bytes.AddRange([17, 0, 0, 0, 1]);
        }
        // Each array header ends in the low byte of its count, 1. Clearing the last one makes the
        // innermost array empty, so two levels give 17,0,0,0,1 and then 17,0,0,0,0. With zero
        // levels this would overwrite the key, so levels must be at least 1.
        bytes[^1] = 0;
        return [.. bytes];
    }

    /// <summary>
    /// Counts the object as 1 and adds 1 for each array found by following first elements, so an
    /// object from NestedArrays(2) has depth 3.
    /// </summary>
    private static int Depth(ISFSObject obj)
    {
        var depth = 1;
        object? current = obj.GetSFSArray("k");
        while (current is ISFSArray array)
        {
            depth++;
            current = array.Size() > 0 ? array.GetElementAt(0) : null;
        }
        return depth;
    }
}
