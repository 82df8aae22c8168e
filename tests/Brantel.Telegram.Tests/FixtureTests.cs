/*
 * Compares the codec with literal byte sequences for bools, vectors, bytes fields, an input peer
 * and a user. Each value is serialized through the Write helper and compared with the bytes, and
 * in most tests those same bytes are also deserialized and checked field by field. An error made
 * alike in reader and writer would pass a plain round trip but fails here. TLContext.Init runs
 * first because object reads need the registry.
 */
using Brantel.Telegram.Tests.Support;
using Telegram.MTProto;
using Telegram.TL;

namespace Brantel.Telegram.Tests;

/// <summary>Published bytes, read and written: the codec against the wire, never against itself.</summary>
public class FixtureTests
{
    /// <summary>
    /// The constructor is followed by flags 0x13, id 0x309 = 777 and the access hash, low byte
    /// first. "Ali" takes a length byte plus 3, exactly 4 bytes, so it has no padding; the phone
    /// takes 1 + 12 = 13 and gets three zeros to reach 16.
    /// </summary>
    private const string User777 =
        "9a 97 0d d1 13 00 00 00 09 03 00 00 88 77 66 55 44 33 22 11 03 41 6c 69 0c 39 38 39 31 32 31 32 33 34 35 36 37 00 00 00";

    public FixtureTests() => TLContext.Init();

    [Fact]
    public void Bool_true_and_false()
    {
        Assert.Equal(Hex.Bytes("b5 75 72 99"), Write(w => BoolUtil.Serialize(true, w)));
        Assert.Equal(Hex.Bytes("37 97 79 bc"), Write(w => BoolUtil.Serialize(false, w)));
        Assert.True(BoolUtil.Deserialize(new TLReader(Hex.Bytes("b5 75 72 99"))));
        Assert.False(BoolUtil.Deserialize(new TLReader(Hex.Bytes("37 97 79 bc"))));
    }

    [Fact]
    public void A_vector_of_ints()
    {
        // Constructor, count 2, then the two ints bare, with no constructor of their own.
        var bytes = Hex.Bytes("15 c4 b5 1c 02 00 00 00 01 00 00 00 02 00 00 00");
        Assert.Equal(bytes, Write(w => ObjectUtils.SerializeVector(new TLVector<int> { lists = [1, 2] }, w)));
        Assert.Equal([1, 2], ObjectUtils.DeserializeVector<int>(new TLReader(bytes)).lists);
    }

    /// <summary>Lengths around the switch to the long form: header, data and zero padding to four.</summary>
    [Theory]
    [InlineData(0, "00", 4)]
    [InlineData(2, "02", 4)]
    [InlineData(3, "03", 4)]
    [InlineData(253, "fd", 256)]
    [InlineData(254, "fe fe 00 00", 260)]
    [InlineData(396, "fe 8c 01 00", 400)]
    public void Bytes_fields_of_every_length_class(int length, string header, int total)
    {
        // The bytes run from A0 to AF and are never zero, so padding cannot pass for data. Length
        // 253 takes 1 + 253 = 254 bytes, padded to 256; length 254 needs the four-byte header, so
        // 258 is padded to 260.
        var data = Enumerable.Range(0, length).Select(i => (byte)(0xA0 + i % 16)).ToArray();
        var written = Write(w => BytesUtil.Serialize(data, w));
        var head = Hex.Bytes(header);
        Assert.Equal(total, written.Length);
        Assert.Equal(head, written[..head.Length]);
        Assert.Equal(data, written[head.Length..(head.Length + length)]);
        Assert.All(written[(head.Length + length)..], b => Assert.Equal(0, b));

        var reader = new TLReader(written);
        Assert.Equal(data, BytesUtil.read(reader));
        // Nothing may remain: leftover padding would shift the next field read from the same
        // stream.
        Assert.Equal(0, reader.Remaining);
        Assert.Equal(data, Serializers.Bytes.read(new TLReader(written)));
    }

    [Fact]
    public void Bytes_aa_bb()
    {
        Assert.Equal(Hex.Bytes("02 aa bb 00"), Write(w => BytesUtil.Serialize([0xAA, 0xBB], w)));
    }

    [Fact]
    public void An_input_peer_user()
    {
        var bytes = Hex.Bytes("e6 7d 8e 7b 01 00 00 00 02 00 00 00 00 00 00 00");
        Assert.Equal(bytes, Write(w => ObjectUtils.SerializeObject(new TLInputPeerUser { user_id = 1, access_hash = 2 }, w)));
        var peer = Assert.IsType<TLInputPeerUser>(ObjectUtils.DeserializeObject(new TLReader(bytes)));
        Assert.Equal((1, 2L), (peer.user_id, peer.access_hash));
    }

    [Fact]
    public void A_user_with_an_access_hash_a_first_name_and_a_phone()
    {
        var bytes = Hex.Bytes(User777);
        var user = new TLUser { id = 777, access_hash = 0x1122334455667788, first_name = "Ali", phone = "989121234567" };
        Assert.Equal(bytes, Write(w => ObjectUtils.SerializeObject(user, w)));
        // The test did not set flags; serializing the user computed them from the fields that have
        // values. 0x13 is 1 + 2 + 16, one bit for each of the three optional fields, so this check
        // has to come after the write.
        Assert.Equal(0x13, user.flags);

        var read = Assert.IsType<TLUser>(ObjectUtils.DeserializeObject(new TLReader(bytes)));
        Assert.Equal((0x13, 777, 0x1122334455667788L, "Ali", "989121234567"), (read.flags, read.id, read.access_hash, read.first_name, read.phone));
        Assert.Null(read.last_name);
        Assert.Null(read.username);
        Assert.False(read.self);
    }

    private static byte[] Write(Action<TLWriter> write)
    {
        var writer = new TLWriter();
        write(writer);
        return writer.ToArray();
    }
}
