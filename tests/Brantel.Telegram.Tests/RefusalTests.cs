/*
 * Feeds damaged or oversized input to the TL reader, the plain message decoder and the packet
 * framing, and checks that each refuses it with the expected exception. Valid counterparts sit
 * beside the refusals: the untruncated answer, the deepest allowed nesting, and a message and a
 * packet that round-trip. Input comes from hex literals or from encoding a good value and then
 * cutting or extending it. The registry is set up in the constructor, before objects are read.
 */
using Brantel.Telegram.Tests.Support;
using Telegram.MTProto;
using Telegram.TL;
using Telegram.TL.Contacts;

namespace Brantel.Telegram.Tests;

/// <summary>Streams a hostile or broken peer could send: each is refused without reading past its end
/// or allocating what it claims.</summary>
public class RefusalTests
{
    public RefusalTests() => TLContext.Init();

    public static TheoryData<string, string> Claims => new()
    {
        // A vector claiming two billion users in a few bytes.
        { "vector count", "15 c4 b5 1c ff ff ff 7f 9a 97 0d d1" },
        // Sixteen megabytes of bytes field with four bytes behind it.
        { "long bytes", "fe ff ff ff 01 02 03 04" },
        // A short bytes field whose padding is missing.
        { "short bytes", "05 01 02 03 04 05" },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_beyond_the_remaining_bytes_is_refused_before_it_is_read(string what, string hex)
    {
        // The reader is created outside the lambda so that only the read itself can satisfy the
        // expected exception.
        var reader = new TLReader(Hex.Bytes(hex));
        var error = Assert.Throws<InvalidDataException>(() =>
        {
            if (what == "vector count") ObjectUtils.DeserializeVector<TLAbsUser>(reader);
            else BytesUtil.read(reader);
        });
        // The wording is checked because InvalidDataException is also thrown for bad constructors;
        // "remain" ties the failure to the length check.
        Assert.Contains("remain", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_truncation_of_a_contacts_answer_is_refused()
    {
        var contacts = new TLContacts();
        contacts.contacts.lists.Add(new TLContact { user_id = 777, mutual = true });
        contacts.users.lists.Add(new TLUser { id = 777, access_hash = 5, first_name = "علی", last_name = "R", phone = "989121234567" });
        var writer = new TLWriter();
        ObjectUtils.SerializeObject(contacts, writer);
        var bytes = writer.ToArray();

        // Cuts run from an empty buffer to one byte short, so they fall inside fields and exactly
        // between them. Either exception is accepted, since a cut can end a fixed-size read or
        // leave a length larger than what follows. When nothing is thrown, the failure message
        // says "read".
        for (var length = 0; length < bytes.Length; length++)
        {
            var cut = bytes[..length];
            var error = Record.Exception(() => ObjectUtils.DeserializeObject(new TLReader(cut)));
            Assert.True(error is EndOfStreamException or InvalidDataException, $"cut at {length}: {error?.GetType().Name ?? "read"}");
        }
        // The full buffer must still read, which shows that the failures above come from the cuts.
        Assert.IsType<TLContacts>(ObjectUtils.DeserializeObject(new TLReader(bytes)));
    }

    [Fact]
    public void Objects_nest_at_most_thirty_two_deep()
    {
        // Both sides of the limit are tested: MaxDepth levels read, and one more is refused.
        Assert.IsType<TLRpcResult>(ObjectUtils.DeserializeObject(new TLReader(NestedResults(TLReader.MaxDepth))));
        var error = Assert.Throws<InvalidDataException>(() => ObjectUtils.DeserializeObject(new TLReader(NestedResults(TLReader.MaxDepth + 1))));
        Assert.Contains("deeper", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_request_body_of_an_unknown_or_non_request_constructor_reads_as_nothing()
    {
        // The first constructor is unknown; the second belongs to a registered user, which is not
        // a request. Both give null here, so a caller of DeserializeMethod has to check for it,
        // whereas DeserializeObject throws on an unknown constructor.
        Assert.Null(ObjectUtils.DeserializeMethod(new TLReader(Hex.Bytes("78 56 34 12"))));
        Assert.Null(ObjectUtils.DeserializeMethod(new TLReader(Hex.Bytes("9a 97 0d d1 00 00 00 00 01 00 00 00"))));
    }

    [Theory]
    [InlineData(19)]
    [InlineData(28)]
    public void A_message_whose_length_field_disagrees_with_its_bytes_is_refused(int size)
    {
        // The encoded packet has 8 + 8 + 4 header bytes and 4 of body, 24 in all. Size 19 cuts
        // into the header, and size 28 appends four zero bytes while the length field still says
        // 4.
        var packet = new PlainMessage(7, 8, [1, 2, 3, 4]).Encode();
        Array.Resize(ref packet, size);
        Assert.Throws<InvalidDataException>(() => PlainMessage.Decode(packet));
    }

    [Fact]
    public void A_message_round_trips_with_its_key_id_and_message_id()
    {
        var packet = new PlainMessage(-5, 0x5F00_0000_0000_0004, [9, 8, 7, 6]).Encode();
        // Key id -5, the message id and the body length 4 are each little-endian, followed by the
        // raw body.
        Assert.Equal(Hex.Bytes("fb ff ff ff ff ff ff ff 04 00 00 00 00 00 00 5f 04 00 00 00 09 08 07 06"), packet);
        var read = PlainMessage.Decode(packet);
        Assert.Equal((-5L, 0x5F00_0000_0000_0004L), (read.AuthKeyId, read.MessageId));
        Assert.Equal([9, 8, 7, 6], read.Body);
    }

    /// <summary>
    /// The rows are zero, 0x00100001 = 1048577, and all bits set, which is -1 if read as signed.
    /// The stream holds only these four bytes, with no body behind them.
    /// </summary>
    [Theory]
    [InlineData("00 00 00 00")]
    [InlineData("01 00 10 00")]
    [InlineData("ff ff ff ff")]
    public async Task A_packet_length_outside_its_limit_is_refused_before_its_bytes(string length)
    {
        using var stream = new MemoryStream(Hex.Bytes(length));
        await Assert.ThrowsAsync<InvalidDataException>(() => IntermediateFraming.ReadPacketAsync(stream, IntermediateFraming.DefaultMaxPacketLength, default));
    }

    [Fact]
    public async Task Packets_are_framed_with_their_length_after_the_marker()
    {
        using var stream = new MemoryStream();
        await IntermediateFraming.WriteMarkerAsync(stream, default);
        stream.Write(IntermediateFraming.Frame([1, 2, 3, 4]));
        Assert.Equal(Hex.Bytes("ee ee ee ee 04 00 00 00 01 02 03 04"), stream.ToArray());

        // Rewinding lets the same stream act as the incoming side. The marker has to be consumed
        // once before the first packet, or its bytes would be taken for a length. A stream that
        // ends between packets gives null, not an exception.
        stream.Position = 0;
        Assert.True(await IntermediateFraming.ReadMarkerAsync(stream, default));
        Assert.Equal([1, 2, 3, 4], await IntermediateFraming.ReadPacketAsync(stream, 16, default));
        Assert.Null(await IntermediateFraming.ReadPacketAsync(stream, 16, default));
    }

    /// <summary>
    /// Depth counts the innermost state as level one, so the loop adds depth - 1 wrappers: 3 gives
    /// a result holding a result holding a state.
    /// </summary>
    private static byte[] NestedResults(int depth)
    {
        // global:: is needed because inside this namespace a plain Telegram resolves to
        // Brantel.Telegram.
        TLObject inner = new global::Telegram.TL.Updates.TLState();
        for (var i = 1; i < depth; i++)
        {
            inner = new TLRpcResult { req_msg_id = i, result = inner };
        }
        var writer = new TLWriter();
        ObjectUtils.SerializeObject(inner, writer);
        return writer.ToArray();
    }
}
