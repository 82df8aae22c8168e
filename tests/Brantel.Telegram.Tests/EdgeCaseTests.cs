/*
 * Pins how the TL reader and writer behave at their edges: non-positive vector counts, bad
 * constructors, optional fields and requests met in a boxed read. Most tests build a stream by
 * hand with TLWriter or Hex.Bytes, read it back through ObjectUtils or BoolUtil, and check the
 * value or the exact exception. Several also check reader.Remaining, which shows that a read
 * stopped at the right byte. TLContext.Init has to run before objects are read, so the constructor
 * calls it.
 */
using Brantel.Telegram.Tests.Support;
using Telegram.TL;
using Telegram.TL.Updates;

namespace Brantel.Telegram.Tests;

public class EdgeCaseTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so Init runs many times in one process and
    /// has to tolerate that.
    /// </summary>
    public EdgeCaseTests() => TLContext.Init();

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MinValue)]
    public void A_count_of_zero_or_less_reads_an_empty_vector_and_nothing_more(int count)
    {
        var writer = new TLWriter();
        writer.WriteInt32(TLVector<int>.Constructor);
        writer.WriteInt32(count);
        // This extra int is a sentinel: if the count led to an element read, fewer than 4 bytes
        // would remain.
        writer.WriteInt32(99);
        var reader = new TLReader(writer.ToArray());

        Assert.Empty(ObjectUtils.DeserializeVector<TLAbsUser>(reader).lists);
        Assert.Equal(4, reader.Remaining);
    }

    /// <summary>
    /// The last row is one below 0xbc799737, the constructor of false, so a near miss is refused
    /// too. Its high bit is set, which is why the message shows a negative number.
    /// </summary>
    [Theory]
    [InlineData(1, "Invalid Boolean Data : 1")]
    [InlineData(-1, "Invalid Boolean Data : -1")]
    [InlineData(unchecked((int)0xbc799736), "Invalid Boolean Data : -1132882122")]
    public void A_bool_of_another_value_is_refused_with_the_value_as_a_signed_number(int value, string message)
    {
        var writer = new TLWriter();
        writer.WriteInt32(value);
        Assert.Equal(message, Assert.Throws<InvalidDataException>(() => BoolUtil.Deserialize(new TLReader(writer.ToArray()))).Message);
    }

    [Fact]
    public void A_user_with_flags_zero_reads_only_its_id()
    {
        // In little-endian order: the constructor 0xd10d979a, flags 0, id 0x2a = 42, then four ff
        // bytes that must stay unread.
        var reader = new TLReader(Hex.Bytes("9a 97 0d d1 00 00 00 00 2a 00 00 00 ff ff ff ff"));
        var user = Assert.IsType<TLUser>(ObjectUtils.DeserializeObject(reader));

        Assert.Equal(42, user.id);
        Assert.Equal(4, reader.Remaining);
        // Reflection covers public fields added later as well. A new field that is neither null
        // nor false when its flag is clear, such as a plain int, fails here unless it is exempted
        // by name.
        Assert.All(typeof(TLUser).GetFields().Where(f => f.Name is not "id" and not "flags"), f =>
            Assert.True(f.GetValue(user) is null or false, f.Name + " should be absent"));
    }

    [Fact]
    public void A_message_with_bit_15_and_not_bit_10_reads_the_edit_date_and_no_views()
    {
        var writer = new TLWriter();
        writer.WriteInt32(unchecked((int)0xc09be45f));
        // The only flag set is bit 15, value 32768, so edit_date follows the text directly. Were
        // views read as well, the stream would run out, since nothing comes after edit_date.
        writer.WriteInt32(1 << 15);
        writer.WriteInt32(5);                                   // id
        ObjectUtils.SerializeObject(new TLPeerUser { user_id = 9 }, writer);
        writer.WriteInt32(1_700_000_000);                       // date
        StringUtil.Serialize("سلام", writer);
        writer.WriteInt32(1_700_000_100);                       // edit_date
        var reader = new TLReader(writer.ToArray());

        var message = Assert.IsType<TLMessage>(ObjectUtils.DeserializeObject(reader));

        Assert.Equal((5, 1_700_000_000, "سلام", (int?)1_700_000_100, (int?)null), (message.id, message.date, message.message, message.edit_date, message.views));
        Assert.Equal(9, Assert.IsType<TLPeerUser>(message.to_id).user_id);
        Assert.Equal(0, reader.Remaining);
    }

    [Theory]
    [InlineData(0x09d05049u)]   // userStatusEmpty: published, of a family with nothing registered
    [InlineData(0x12345678u)]
    [InlineData(0x1cb5c415u)]   // a vector where an object belongs
    public void A_constructor_outside_the_registry_is_refused_with_the_registry_error_as_cause(uint constructor)
    {
        var writer = new TLWriter();
        writer.WriteUInt32(constructor);
        writer.WriteInt32(0);

        // For the vector row, the zero written above makes a complete empty vector, so the refusal
        // comes from its constructor and not from missing bytes.
        var error = Assert.Throws<InvalidDataException>(() => ObjectUtils.DeserializeObject(new TLReader(writer.ToArray())));

        Assert.Equal("Constructor Invalid Or Context.Init Not Called!", error.Message);
        Assert.IsType<KeyNotFoundException>(error.InnerException);
    }

    /// <summary>
    /// A vector element does not get the wrapping that DeserializeObject gives a top-level object:
    /// the KeyNotFoundException reaches the caller bare. Code that catches only
    /// InvalidDataException would miss it.
    /// </summary>
    [Fact]
    public void An_unregistered_element_of_a_vector_raises_the_map_error_itself()
    {
        var writer = new TLWriter();
        writer.WriteInt32(TLVector<int>.Constructor);
        writer.WriteInt32(1);
        writer.WriteUInt32(0x09d05049);

        Assert.Throws<KeyNotFoundException>(() => ObjectUtils.DeserializeVector<TLAbsUserStatus>(new TLReader(writer.ToArray())));
    }

    [Fact]
    public void A_vector_with_another_constructor_is_refused()
    {
        // The first byte is 16 where a vector has 15, so the constructor is off by one while the
        // count of 0 is valid.
        var bytes = Hex.Bytes("16 c4 b5 1c 00 00 00 00");
        Assert.Equal("Bad Constructor", Assert.Throws<InvalidDataException>(() => ObjectUtils.DeserializeVector<int>(new TLReader(bytes))).Message);
    }

    [Fact]
    public void A_request_in_a_boxed_read_stands_for_its_response()
    {
        var writer = new TLWriter();
        // Only the request's constructor is written, followed directly by a boxed response. The
        // read returns a request object whose Response is filled from those bytes.
        writer.WriteInt32(unchecked((int)0xedd4882a));        // updates.getState
        ObjectUtils.SerializeObject(new TLState { pts = 3, qts = 4, date = 5, seq = 6, unread_count = 7 }, writer);

        var request = Assert.IsType<TLRequestGetState>(ObjectUtils.DeserializeObject(new TLReader(writer.ToArray())));

        Assert.Equal((3, 7), (request.Response!.pts, request.Response.unread_count));
        Assert.Same(request.Response, request.ResponseObject);
    }

    [Fact]
    public void Shared_bits_write_a_zero_value_so_the_stream_stays_readable()
    {
        // bot and bot_info_version share one flag bit. Setting bot alone therefore obliges the
        // writer to emit a zero version; without it the reader would see the bit and look for an
        // int that is not there.
        var user = new TLUser { id = 1, bot = true };
        var writer = new TLWriter();
        ObjectUtils.SerializeObject(user, writer);

        var read = Assert.IsType<TLUser>(ObjectUtils.DeserializeObject(new TLReader(writer.ToArray())));

        Assert.True(read.bot);
        Assert.Equal(0, read.bot_info_version);
    }
}
