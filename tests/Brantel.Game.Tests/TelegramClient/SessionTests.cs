/*
 * Checks the stored form of a Telegram session and its life in storage. The layout tests compare
 * Session.FromBytes and ToBytes with bytes that Record builds by hand, so an error shared by
 * reader and writer still shows. The storage tests follow TryLoadOrCreateNew through its cases: an
 * entry in the preferences, none at all, and one that cannot be read. A loaded session gets an id
 * of its own, so tests that compare whole records set the id themselves.
 */
using System.Buffers.Binary;
using System.Text;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Tests.Util;
using Telegram;
using Telegram.MTProto.Crypto;
using Telegram.TL;

namespace Brantel.Game.Tests.TelegramClient;

public class SessionTests : GameTestBase
{
    private const string StoreId = "session";

    /// <summary>
    /// Runs before each test, ahead of any reading or writing of TL objects.
    /// </summary>
    public SessionTests() => TLContext.Init();

    [Fact]
    public void The_record_has_each_field_at_its_offset_and_the_key_last()
    {
        var session = Session.FromBytes(Record(marker: 0, address: "127.0.0.1", key: [1, 2, 3]), StoreId);
        session.Id = 0x0102030405060708;

        var bytes = session.ToBytes();

        Assert.Equal(0x0102030405060708UL, BinaryPrimitives.ReadUInt64LittleEndian(bytes));
        Assert.Equal(7, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8)));
        Assert.Equal(0x1122334455667788UL, BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(12)));
        Assert.Equal(0x5F00000000000004L, BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(-3, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal([9, .. "127.0.0.1"u8, 0, 0], bytes[32..44]);
        Assert.Equal(9933, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(44)));
        Assert.Equal(0, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(48)));
        Assert.Equal([3, 1, 2, 3], bytes[52..]);
        // Skips the first 8 bytes, since the id was replaced above.
        Assert.Equal(Record(marker: 0, address: "127.0.0.1", key: [1, 2, 3])[8..], bytes[8..]);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_the_marker_one_reads_an_expiry_and_a_user(int marker, bool hasUser)
    {
        // Marker 2 is read like 0: the key is expected straight after the marker, with no expiry
        // or user between them.
        var session = Session.FromBytes(Record(marker, "127.0.0.1", key: [5, 6]), StoreId);

        Assert.Equal(hasUser, session.TLUser is not null);
        Assert.Equal(hasUser ? 1234 : 0, session.SessionExpires);
        Assert.Equal([5, 6], session.AuthKey!.Data);
        if (hasUser) Assert.Equal(("Ali", "989121234567"), (session.TLUser!.first_name, session.TLUser.phone));
    }

    [Fact]
    public void A_record_with_a_user_writes_back_byte_for_byte()
    {
        var record = Record(marker: 1, "127.0.0.1", key: [5, 6]);
        var session = Session.FromBytes(record, StoreId);
        // Loading does not keep the record's id, so it is copied back; otherwise the first 8 bytes
        // would differ.
        session.Id = BinaryPrimitives.ReadUInt64LittleEndian(record);
        Assert.Equal(record, session.ToBytes());
    }

    [Fact]
    public void An_empty_key_still_loads_with_the_ids_of_the_digest_of_nothing()
    {
        var key = Session.FromBytes(Record(0, "a", key: []), StoreId).AuthKey!;

        // SHA-1 of no bytes is da39a3ee 5e6b4b0d 3255bfef 95601890 afd80709.
        Assert.Equal(0x0d4b6b5eeea339daUL, key.auxHash);
        // Both ids are read from the digest low byte first: auxHash from its first eight bytes,
        // keyId from its last eight, 95601890 afd80709. The text below shows the same two numbers
        // in decimal.
        Assert.Equal(0x0907d8af90186095UL, key.keyId);
        Assert.Equal("(Key: 0 bytes, KeyId: 650726919726719125, AuxHash: 957977401221134810)", key.ToString());
    }

    [Fact]
    public void A_long_address_takes_the_long_form_and_moves_the_port()
    {
        // 254 is the shortest length that needs the long form; 253 still fits the single length
        // byte.
        var address = new string('h', 254);
        var bytes = Session.FromBytes(Record(0, address, key: [7]), StoreId).ToBytes();

        Assert.Equal([0xfe, 0xfe, 0x00, 0x00], bytes[32..36]);
        // The address field starts at 32 with 4 header bytes; 4 + 254 = 258 needs 2 bytes of
        // padding to reach a multiple of 4, which puts the port at 292.
        var port = 36 + 254 + 2;
        Assert.Equal(9933, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(port)));
        Assert.Equal(address, Session.FromBytes(bytes, StoreId).Address);
    }

    [Fact]
    public void A_session_found_only_in_the_preferences_moves_to_the_protected_store()
    {
        var text = Convert.ToBase64String(Record(0, "127.0.0.1", key: [1]));
        Preferences.SetString(StoreId, text);

        var first = Session.TryLoadOrCreateNew(StoreId, "ignored", 1);

        Assert.Equal(text, CredentialStore.Get(StoreId));
        Assert.False(Preferences.HasKey(StoreId));
        Assert.Equal(("127.0.0.1", 9933), (first.Address, first.Port));
        // This load finds the entry in the protected store, as the preference is gone. The address
        // and port passed in count only when nothing is stored.
        var second = Session.TryLoadOrCreateNew(StoreId, "ignored", 1);
        Assert.Equal((first.Address, first.Sequence, first.AuthKey!.keyId), (second.Address, second.Sequence, second.AuthKey!.keyId));
        // The id is made anew at each load, while address, sequence and key persist.
        Assert.NotEqual(first.Id, second.Id);
    }

    [Fact]
    public void Without_a_stored_entry_a_new_session_has_the_address_and_nothing_else()
    {
        var session = Session.TryLoadOrCreateNew(StoreId, "127.0.0.1", 4444);

        Assert.Equal(("127.0.0.1", 4444, 0, 0UL, 0L, 0), (session.Address, session.Port, session.Sequence, session.Salt, session.LastMessageId, session.TimeOffset));
        Assert.Null(session.AuthKey);
        Assert.Null(session.TLUser);
        // Creating a session stores nothing; an entry appears only on Save.
        Assert.False(CredentialStore.Has(StoreId));
    }

    /// <summary>
    /// Each row fails at a different stage: decoding the text, reading past the end (the cut at 40
    /// falls inside the address, which runs from 32 to 42), a known object of the wrong type, and a
    /// constructor id the reader does not know.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "not Base64", "@@@" },
        { "ends early", Convert.ToBase64String(Record(0, "127.0.0.1", key: [1])[..40]) },
        { "a boxed non-user", Convert.ToBase64String(Record(1, "127.0.0.1", key: [1], user: new TLPeerUser { user_id = 3 })) },
        { "an unknown constructor", Convert.ToBase64String(Record(1, "127.0.0.1", key: [1], user: null, userId: 0x09d05049)) },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_stored_session_is_logged_deleted_and_replaced(string what, string stored)
    {
        CredentialStore.Set(StoreId, stored);

        var session = Session.TryLoadOrCreateNew(StoreId, "127.0.0.1", 4444);

        Assert.Equal(("127.0.0.1", 4444), (session.Address, session.Port));
        Assert.Null(session.TLUser);
        // The bad entry must go, or each later start would fail on it again.
        Assert.False(CredentialStore.Has(StoreId), what);
        Assert.Single(Lines(LogLevel.Warning), l => l.StartsWith("[Telegram] The stored session could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Save_and_clear_write_and_delete_the_entry_without_changing_the_session()
    {
        var session = Session.TryLoadOrCreateNew(StoreId, "127.0.0.1", 4444);
        session.AuthKey = new AuthKey([1, 2, 3]);
        session.Save();
        Assert.Equal(session.ToBytes(), Convert.FromBase64String(CredentialStore.Get(StoreId)!));

        // Clear touches only the store: the key in memory is still there afterwards.
        session.Clear();
        Assert.False(CredentialStore.Has(StoreId));
        Assert.Equal([1, 2, 3], session.AuthKey.Data);
    }

    /// <summary>A record written by hand from the layout, independently of the code under test.</summary>
    private static byte[] Record(int marker, string address, byte[] key, TLObject? user = null, uint? userId = null)
    {
        var bytes = new List<byte>();
        // BitConverter uses the machine's byte order, so these records match the little-endian
        // layout on a little-endian machine.
        void Int(int v) => bytes.AddRange(BitConverter.GetBytes(v));
        void Long(long v) => bytes.AddRange(BitConverter.GetBytes(v));
        void Tl(byte[] data)
        {
            // Below 254 bytes the header is one length byte; from there it is 0xfe and the length
            // in three bytes, lowest first, so 254 gives fe fe 00 00.
            var header = data.Length < 254 ? new[] { (byte)data.Length } : [0xfe, (byte)data.Length, (byte)(data.Length >> 8), (byte)(data.Length >> 16)];
            bytes.AddRange(header);
            bytes.AddRange(data);
            var length = header.Length + data.Length;
            // Pads header and data together to a multiple of 4: 10 bytes get 2 more. The outer
            // remainder turns 4 into 0 when the length already fits.
            bytes.AddRange(new byte[(4 - length % 4) % 4]);
        }
        Long(0x0A0B0C0D0E0F1011);
        Int(7);
        Long(0x1122334455667788);
        Long(0x5F00000000000004);
        Int(-3);
        Tl(Encoding.UTF8.GetBytes(address));
        Int(9933);
        Int(marker);
        // Only marker 1 adds an expiry and a user; with any other value the key follows at once.
        if (marker == 1)
        {
            Int(1234);
            if (userId is { } id)
            {
                // Writes a bare constructor id with no body, and keeps its bits even above
                // int.MaxValue.
                Int(unchecked((int)id));
            }
            else
            {
                var writer = new TLWriter();
                ObjectUtils.SerializeObject(user ?? new TLUser { id = 777, access_hash = 5, first_name = "Ali", phone = "989121234567" }, writer);
                bytes.AddRange(writer.ToArray());
            }
        }
        // The key has no fixed offset, because the address and the optional user before it vary in
        // length.
        Tl(key);
        return [.. bytes];
    }
}
