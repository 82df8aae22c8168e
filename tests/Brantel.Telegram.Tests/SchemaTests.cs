/*
 * Ties the registered TL types to the schema text in three ways: the registry's contents, the
 * constructor ids, and the byte layout each type writes. Objects.Make builds a value with its
 * optional fields either set or left out, Boxed serializes it, and SchemaWalker parses the bytes
 * by the schema, independently of the library's reader. Adding a type means updating the
 * Registered list along with the registry, since the two are compared exactly.
 */
using Brantel.Telegram.Tests.Support;
using Telegram.TL;
using Telegram.TL.Auth;
using Telegram.TL.Contacts;
using Telegram.TL.Help;
using Telegram.TL.Messages;
using Telegram.TL.Updates;

namespace Brantel.Telegram.Tests;

public class SchemaTests
{
    /// <summary>Every type the registry must hold, with its published schema name.</summary>
    public static TheoryData<Type, string> Registered => new()
    {
        { typeof(TLChat), "chat" },
        { typeof(TLConfig), "config" },
        { typeof(TLContact), "contact" },
        { typeof(TLDcOption), "dcOption" },
        { typeof(TLDisabledFeature), "disabledFeature" },
        { typeof(TLInputPeerUser), "inputPeerUser" },
        { typeof(TLMessage), "message" },
        { typeof(TLMessageFwdHeader), "messageFwdHeader" },
        { typeof(TLUpdates), "updates" },
        { typeof(TLUser), "user" },
        { typeof(TLDifference), "updates.difference" },
        { typeof(TLState), "updates.state" },
        { typeof(TLRequestGetDifference), "updates.getDifference" },
        { typeof(TLRequestGetState), "updates.getState" },
        { typeof(TLRequestSendMessage), "messages.sendMessage" },
        { typeof(TLContacts), "contacts.contacts" },
        { typeof(TLRequestGetContacts), "contacts.getContacts" },
        { typeof(TLAuthorization), "auth.authorization" },
        { typeof(TLCheckedPhone), "auth.checkedPhone" },
        { typeof(TLRequestCheckPhone), "auth.checkPhone" },
        { typeof(TLRequestSendCode), "auth.sendCode" },
        { typeof(TLRequestSignIn), "auth.signIn" },
        { typeof(TLSentCode), "auth.sentCode" },
        // What the transport and the messages need of the same layer.
        { typeof(TLRpcResult), "rpc_result" },
        { typeof(TLRpcError), "rpc_error" },
        { typeof(TLRequestGetConfig), "help.getConfig" },
        { typeof(TLSentCodeTypeSms), "auth.sentCodeTypeSms" },
        { typeof(TLPeerUser), "peerUser" },
    };

    public static TheoryData<Type> LibraryTypes => [.. Objects.LibraryTypes];

    public SchemaTests() => TLContext.Init();

    [Fact]
    public void The_registry_holds_exactly_the_listed_types()
    {
        // Both sides are sorted by full name because the order of registration does not matter. A
        // type missing from either side fails the comparison.
        var expected = Registered.Select(row => (Type)row[0]).OrderBy(t => t.FullName).ToList();
        Assert.Equal(expected, TLContext.Types.Values.OrderBy(t => t.FullName));
        // The lookup must also work backwards: the id found for a type has to be the key it is
        // registered under.
        Assert.All(TLContext.Types, entry => Assert.Equal(entry.Key, TLContext.ConstructorOf(entry.Value)));
    }

    [Theory]
    [MemberData(nameof(Registered))]
    public void Each_constructor_id_is_the_crc32_of_its_schema_line(Type type, string schemaName)
    {
        // Single throws when the schema has no line of that name or more than one, so a misspelled
        // name fails here and not in the id comparison.
        var line = Schema.Library.Single(l => l.Name == schemaName);
        Assert.Equal(line.ComputedId, line.Id);
        // Ids are registered as signed ints, and those with the high bit set, such as 0xd10d979a,
        // are negative. The unchecked cast keeps the bits for comparison with the schema's
        // unsigned id.
        Assert.Equal(line.Id, unchecked((uint)TLContext.ConstructorOf(type)));
    }

    [Fact]
    public void The_schema_text_itself_is_consistent_and_so_are_the_test_doubles()
    {
        Assert.All(Schema.All, line => Assert.True(line.ComputedId == line.Id, $"{line.Text}: computed {line.ComputedId:x8}"));
    }

    [Theory]
    [MemberData(nameof(LibraryTypes))]
    public void Every_type_writes_its_schema_layout_with_optional_fields_present_and_absent(Type type)
    {
        foreach (var present in new[] { true, false })
        {
            var value = Objects.Make(type, present);
            var bytes = Boxed(value);
            Objects.AssertMatches(value, SchemaWalker.Walk(bytes));
            // Written again after a read, the bytes are the same: the reader takes what the writer gave.
            if (!Objects.IsReadable(value)) continue;
            // Requests need DeserializeMethod, which reads the request's own fields;
            // DeserializeObject would take the bytes after a request constructor as its response.
            var read = value is TLMethod ? ObjectUtils.DeserializeMethod(new TLReader(bytes))! : ObjectUtils.DeserializeObject(new TLReader(bytes));
            Assert.Equal(bytes, Boxed(read));
        }
    }

    [Fact]
    public void Every_flag_only_field_and_every_optional_field_moves_the_flags()
    {
        foreach (var type in Objects.LibraryTypes)
        {
            var line = Schema.Of(type);
            // Types without a flags field have no "flags" entry to look up, so they are skipped.
            if (!line.Fields.Any(f => f.Type == "#")) continue;
            var absent = (int)SchemaWalker.Walk(Boxed(Objects.Make(type, false))).Fields["flags"]!;
            var present = (int)SchemaWalker.Walk(Boxed(Objects.Make(type, true))).Fields["flags"]!;
            Assert.Equal(0, absent);
            // The expected value is built with OR, so fields sharing a bit count once, where a sum
            // would carry into the next bit. Bits 0, 1 and 4 give 1 | 2 | 16 = 0x13.
            Assert.Equal(line.Fields.Where(f => f.Bit is not null).Aggregate(0, (bits, f) => bits | 1 << f.Bit!.Value), present);
        }
    }

    private static byte[] Boxed(TLObject value)
    {
        var writer = new TLWriter();
        ObjectUtils.SerializeObject(value, writer);
        return writer.ToArray();
    }
}
