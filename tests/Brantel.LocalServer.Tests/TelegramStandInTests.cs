using System.Buffers.Binary;
using Brantel.LocalServer.Telegram;
using Brantel.LocalServer.Tests.Support;
using Telegram.MTProto;
using Telegram.TL;
using Telegram.TL.Auth;
using Telegram.TL.Contacts;
using Telegram.TL.Help;
using Telegram.TL.Messages;
using Telegram.TL.Updates;

namespace Brantel.LocalServer.Tests;

public sealed class TelegramStandInTests : IDisposable
{
    /// <summary>
    /// Both numbers belong to accounts that exist as soon as the host has started; they sign in
    /// with the codes 12345 and 23456.
    /// </summary>
    private const string Ali = "989121234567";
    private const string Sara = "989351112233";
    /// <summary>
    /// Fixed here and given to the host, so that SendCode can present the same pair; a request with
    /// either half different is refused.
    /// </summary>
    private static readonly TelegramAppCredentials App = new(4242, "0123456789abcdef0123456789abcdef");

    private readonly TestFolder _folder = new();
    private readonly LocalServerHost _host;
    private readonly List<TelegramRawClient> _clients = [];
    /// <summary>
    /// Incremented before use, so the first client gets key 1001. Sign-ins and sent codes hang on
    /// the key, and clients sharing one would not be independent.
    /// </summary>
    private long _nextKey = 1000;

    public TelegramStandInTests() : this(o => o)
    {
    }

    private TelegramStandInTests(Func<TelegramStandInOptions, TelegramStandInOptions> adjust)
    {
        // The Telegram port is not set here, so tests read the real one from StandIn.Port once the
        // host has started.
        _host = new LocalServerHost(new LocalServerOptions
        {
            DatabasePath = _folder.File("server.db"),
            InProcessHost = null,
            TcpPort = 0,
            Telegram = adjust(new TelegramStandInOptions { App = App }),
        });
        _host.Start();
    }

    private TelegramStandIn StandIn => _host.Telegram!;

    public void Dispose()
    {
        // Connections go first, then the host, and the folder last, because the host's database
        // lies in it.
        foreach (var client in _clients) client.Dispose();
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void The_config_names_the_stand_in_itself_as_its_one_data_centre()
    {
        var config = Assert.IsType<TLConfig>(Client().Call(new TLRequestGetConfig()));
        var dc = Assert.Single(config.dc_options.lists);
        // A client that follows the config to its data centre comes back to this same port, and
        // this_dc must carry the id of that one entry for the lookup to work.
        Assert.Equal(("127.0.0.1", StandIn.Port), (dc.ip_address, dc.port));
        Assert.Equal(dc.id, config.this_dc);
    }

    [Fact]
    public void A_sign_in_binds_the_key_and_then_contacts_and_a_message_to_one_of_them_go_through()
    {
        var client = Client();
        // The same call on the same connection succeeds after the sign-in below, which shows that
        // it is the key's binding that changed.
        Assert.Equal(ServiceErrors.AuthKeyUnregistered, Error(client.Call(new TLRequestGetContacts()), 401));

        var user = SignIn(client, Ali, "12345");
        Assert.True(user.self);
        // SignIn sends the number with a leading plus, yet it comes back, and is recorded below,
        // as bare digits.
        Assert.Equal(Ali, user.phone);

        var contacts = Assert.IsType<TLContacts>(client.Call(new TLRequestGetContacts()));
        var users = contacts.users.lists.Cast<TLUser>().ToList();
        // The order counts: other tests take the first contact to be Sara, whose number leads this
        // list.
        Assert.Equal(["989351112233", "447700900123", "989129998877", "989387776655"], users.Select(u => u.phone));
        // Users and contact entries are two parallel lists, so a client can pair them by position
        // as well as by id.
        Assert.Equal(users.Select(u => u.id), contacts.contacts.lists.Select(c => c.user_id));
        Assert.True(contacts.contacts.lists[0].mutual);
        Assert.False(contacts.contacts.lists[1].mutual);
        Assert.All(users, u => Assert.NotEqual(0L, u.access_hash));

        var sara = users[0];
        Assert.IsType<TLUpdates>(client.Call(Message(sara.id, sara.access_hash!.Value, "سلام")));

        var stored = Assert.Single(StandIn.Messages());
        // The text is Arabic script, so the match also shows that non-ASCII text survives encoding
        // and storage.
        Assert.Equal((user.id, sara.id, "سلام"), (stored.FromUserId, stored.ToUserId, stored.Text));
        var signIn = Assert.Single(StandIn.SignIns());
        Assert.Equal((Ali, user.id, (string?)null), (signIn.Phone, signIn.UserId, signIn.ClaimedBy));
    }

    [Fact]
    public void An_access_hash_is_good_only_for_the_viewer_it_was_given_to()
    {
        var ali = Client();
        SignIn(ali, Ali, "12345");
        var saraAsAliSees = Assert.IsType<TLContacts>(ali.Call(new TLRequestGetContacts())).users.lists.Cast<TLUser>().First();
        var sara = Client();
        SignIn(sara, Sara, "23456");
        var aliAsSaraSees = Assert.IsType<TLContacts>(sara.Call(new TLRequestGetContacts())).users.lists.Cast<TLUser>().Single();

        // Each call spoils one part of a valid peer: no hash, then the hash Sara was given for
        // Ali, then a good hash with a user id it does not belong to. The error is the same each
        // time, so it does not tell which part was wrong.
        Assert.Equal(ServiceErrors.PeerIdInvalid, Error(ali.Call(Message(saraAsAliSees.id, 0, "hi")), 400));
        Assert.Equal(ServiceErrors.PeerIdInvalid, Error(ali.Call(Message(saraAsAliSees.id, aliAsSaraSees.access_hash!.Value, "hi")), 400));
        Assert.Equal(ServiceErrors.PeerIdInvalid, Error(ali.Call(Message(99_999, saraAsAliSees.access_hash!.Value, "hi")), 400));
        Assert.Empty(StandIn.Messages());
    }

    /// <summary>
    /// The cases sit on the edges: 4096 is the longest text accepted, 4097 is one too many, and an
    /// empty text has an error of its own.
    /// </summary>
    [Theory]
    [InlineData(4096, null)]
    [InlineData(4097, ServiceErrors.MessageTooLong)]
    [InlineData(0, ServiceErrors.MessageEmpty)]
    public void A_message_holds_at_most_4096_characters(int length, string? error)
    {
        var client = Client();
        SignIn(client, Ali, "12345");
        var sara = Assert.IsType<TLContacts>(client.Call(new TLRequestGetContacts())).users.lists.Cast<TLUser>().First();

        // This letter takes two bytes in UTF-8, so the accepted case is 8192 bytes long; a limit
        // counted in bytes would refuse it.
        var answer = client.Call(Message(sara.id, sara.access_hash!.Value, new string('ب', length)));

        if (error is null) Assert.IsType<TLUpdates>(answer);
        else Assert.Equal(error, Error(answer, 400));
        // A refused message must leave nothing behind, so the count is 0 whenever an error is
        // expected.
        Assert.Equal(error is null ? 1 : 0, StandIn.Messages().Count);
    }

    [Fact]
    public void A_repeated_random_id_is_not_stored_twice()
    {
        var client = Client();
        SignIn(client, Ali, "12345");
        var sara = Assert.IsType<TLContacts>(client.Call(new TLRequestGetContacts())).users.lists.Cast<TLUser>().First();
        // Message draws its random_id once, when built. Sending this same object twice repeats the
        // id; calling Message again would draw a new one and the second send would count as a new
        // message.
        var message = Message(sara.id, sara.access_hash!.Value, "once");

        Assert.IsType<TLUpdates>(client.Call(message));
        Assert.Equal(ServiceErrors.RandomIdDuplicate, Error(client.Call(message), 500));
        Assert.Single(StandIn.Messages());
    }

    /// <summary>
    /// Each row fails for a different reason: a number without an account, a wrong code, an account
    /// that also wants a password, and text that is no phone number. The password case answers 401,
    /// the others 400.
    /// </summary>
    public static TheoryData<string, string, int, string> Refusals => new()
    {
        // number, code, code, error text
        { "989120000099", "12345", 400, ServiceErrors.PhoneNumberUnoccupied },
        { Ali, "99999", 400, ServiceErrors.PhoneCodeInvalid },
        { "989120000002", "11111", 401, ServiceErrors.SessionPasswordNeeded },
        { "not a number", "12345", 400, ServiceErrors.PhoneNumberInvalid },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_sign_in_is_refused_with_the_services_error(string phone, string code, int errorCode, string text)
    {
        var client = Client();
        var sent = client.Call(SendCode(phone));
        // When SendCode itself is refused there is no hash to use. The sign-in still goes out with
        // a filler, and must then be refused for its number rather than for the hash.
        var hash = sent is TLSentCode s ? s.phone_code_hash : "unused";

        Assert.Equal(text, Error(client.Call(new TLRequestSignIn { phone_number = phone, phone_code_hash = hash, phone_code = code }), errorCode));
        // A refusal must not leave the key half signed in, even where the code was right and just
        // the password is missing.
        Assert.Equal(ServiceErrors.AuthKeyUnregistered, Error(client.Call(new TLRequestGetContacts()), 401));
        Assert.Empty(StandIn.SignIns());
    }

    [Fact]
    public void A_code_needs_the_hash_it_came_with_is_spent_by_a_sign_in_and_gives_out_after_five_wrong_tries()
    {
        var client = Client();
        var first = Assert.IsType<TLSentCode>(client.Call(SendCode(Ali)));
        Assert.True(first.phone_registered);
        // Five digits, the length of the codes used here.
        Assert.Equal(5, Assert.IsType<TLSentCodeTypeSms>(first.type).length);
        // A wrong hash is reported as an expired code, not as an invalid one.
        Assert.Equal(ServiceErrors.PhoneCodeExpired, Error(client.Call(SignInRequest(Ali, "another hash", "12345")), 400));
        // The right hash and code fail too on a second connection, since the code belongs to the
        // key that asked for it.
        Assert.Equal(ServiceErrors.PhoneCodeExpired, Error(Client().Call(SignInRequest(Ali, first.phone_code_hash, "12345")), 400));
        // All five tries still answer that the code is invalid, so the two mismatches above did
        // not use any up. The sixth attempt, though it has the right code, finds the code expired.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(ServiceErrors.PhoneCodeInvalid, Error(client.Call(SignInRequest(Ali, first.phone_code_hash, "00000")), 400));
        }
        Assert.Equal(ServiceErrors.PhoneCodeExpired, Error(client.Call(SignInRequest(Ali, first.phone_code_hash, "12345")), 400));

        var second = Assert.IsType<TLSentCode>(client.Call(SendCode(Ali)));
        Assert.IsType<TLAuthorization>(client.Call(SignInRequest(Ali, second.phone_code_hash, "12345")));
        // The sign-in just above spent the code, so the identical request now fails even on the
        // key that is signed in.
        Assert.Equal(ServiceErrors.PhoneCodeExpired, Error(client.Call(SignInRequest(Ali, second.phone_code_hash, "12345")), 400));
    }

    [Fact]
    public void A_code_is_only_sent_to_the_apps_own_credentials_and_never_to_a_flooding_account()
    {
        var client = Client();
        // First the right id with a wrong hash, then a wrong id with the right hash: both halves
        // must match.
        Assert.Equal(ServiceErrors.ApiIdInvalid, Error(client.Call(new TLRequestSendCode { phone_number = Ali, api_id = App.ApiId, api_hash = "wrong" }), 400));
        Assert.Equal(ServiceErrors.ApiIdInvalid, Error(client.Call(new TLRequestSendCode { phone_number = Ali, api_id = 1, api_hash = App.ApiHash }), 400));
        // The number at the end of the text is the wait in seconds, here one hour, and the error
        // code is 420 rather than 400.
        Assert.Equal("FLOOD_WAIT_3600", Error(client.Call(SendCode("+989120000003")), 420));
        // A number without an account still gets a code, flagged as not registered; the refusal
        // comes later, at sign-in.
        Assert.False(Assert.IsType<TLSentCode>(client.Call(SendCode("+989120000099"))).phone_registered);
    }

    [Fact]
    public void An_unknown_constructor_a_broken_body_and_a_key_of_zero_are_refused_and_the_connection_goes_on()
    {
        var client = Client();
        // TL writes constructor ids little-endian, so these bytes read as 0x12345678, which the
        // server does not know.
        Assert.Equal(ServiceErrors.InputMethodInvalid, Error(client.Send([0x78, 0x56, 0x34, 0x12]), 400));
        // Here the id is accepted but the body breaks off after one more byte, which gives a
        // different error from an unknown id.
        Assert.Equal(ServiceErrors.InputRequestInvalid, Error(client.Send([0xfb, 0x1d, 0xe5, 0x6f, 0x05]), 400));
        // Key zero cannot ask for a code, which would have to be tied to a key, but it may check
        // whether a number is registered.
        Assert.Equal(ServiceErrors.AuthKeyUnregistered, Error(Client(keyId: 0).Call(SendCode(Ali)), 401));
        Assert.True(Client(keyId: 0).Call(new TLRequestCheckPhone { phone_number = Ali }) is TLCheckedPhone { phone_registered: true });
        // The connection that sent both bad bodies still answers, so an error reply does not end
        // it.
        Assert.IsType<TLConfig>(client.Call(new TLRequestGetConfig()));
    }

    [Fact]
    public void Updates_report_the_messages_a_user_received()
    {
        var ali = Client();
        SignIn(ali, Ali, "12345");
        var saraSeen = Assert.IsType<TLContacts>(ali.Call(new TLRequestGetContacts())).users.lists.Cast<TLUser>().First();
        // Sent before Sara has connected, so her updates must come from what was stored, not from
        // a live push.
        ali.Call(Message(saraSeen.id, saraSeen.access_hash!.Value, "بیا بازی"));
        var sara = Client();
        SignIn(sara, Sara, "23456");

        var state = Assert.IsType<TLState>(sara.Call(new TLRequestGetState()));
        // A pts of 0 asks for everything from the start; asking again with the pts of the current
        // state, as below, returns nothing new.
        var difference = Assert.IsType<TLDifference>(sara.Call(new TLRequestGetDifference { pts = 0 }));

        Assert.Equal(1, state.unread_count);
        var message = Assert.IsType<TLMessage>(Assert.Single(difference.new_messages.lists));
        Assert.Equal("بیا بازی", message.message);
        // The id Ali saw for Sara is the id she is addressed by herself: user ids are shared
        // between viewers, unlike access hashes.
        Assert.Equal(saraSeen.id, Assert.IsType<TLPeerUser>(message.to_id).user_id);
        Assert.Empty(Assert.IsType<TLDifference>(sara.Call(new TLRequestGetDifference { pts = state.pts })).new_messages.lists);
    }

    [Fact]
    public void A_packet_over_the_limit_or_a_wrong_opening_ends_the_connection()
    {
        var big = Client();
        var header = new byte[4];
        // The length is 1,048,577, one byte over 1 MiB. No payload follows, so the server has to
        // close on the header alone instead of waiting for the rest.
        BinaryPrimitives.WriteInt32LittleEndian(header, (1 << 20) + 1);
        big.Stream.Write(header);
        Assert.True(big.IsClosedByPeer());

        // A plain TcpClient is needed because TelegramRawClient writes the correct marker as soon
        // as it connects.
        using var tcp = new System.Net.Sockets.TcpClient("127.0.0.1", StandIn.Port);
        tcp.GetStream().Write([0xef, 0x00, 0x00, 0x00, 0x00]);
        tcp.ReceiveTimeout = 15_000;
        // A read of zero bytes is how a closed connection shows itself; with a server that kept it
        // open, the timeout would throw instead.
        Assert.Equal(0, tcp.GetStream().Read(new byte[4], 0, 4));
    }

    [Fact]
    public void Connections_over_the_caps_are_closed_at_once_and_a_silent_one_after_its_idle_time()
    {
        using var folder = new TestFolder();
        // The total cap is 3 and the cap per address 2, so a third connection from loopback is
        // turned away by the address cap while the total still has room.
        using var host = new LocalServerHost(new LocalServerOptions
        {
            DatabasePath = folder.File("server.db"),
            InProcessHost = null,
            TcpPort = 0,
            Telegram = new TelegramStandInOptions { App = App, MaxConnections = 3, MaxConnectionsPerAddress = 2, IdleTimeout = TimeSpan.FromMilliseconds(300) },
        });
        host.Start();
        var port = host.Telegram!.Port;
        using var first = new TelegramRawClient(port, 1);
        using var second = new TelegramRawClient(port, 2);
        // Both answers prove that the first two connections were accepted and counted before the
        // third one opens.
        Assert.IsType<TLConfig>(first.Call(new TLRequestGetConfig()));
        Assert.IsType<TLConfig>(second.Call(new TLRequestGetConfig()));

        using var third = new TelegramRawClient(port, 3);
        Assert.True(third.IsClosedByPeer());

        // Silent past the idle time, the first two are closed and their places are free again.
        Assert.True(first.IsClosedByPeer());
        Assert.True(second.IsClosedByPeer());
        // The client can see the close before the server has lowered its count, and a fourth
        // connection made in that gap could be refused.
        Wait.Until(() => host.Telegram.OpenConnections == 0, "the idle connections to close");
        using var fourth = new TelegramRawClient(port, 4);
        Assert.IsType<TLConfig>(fourth.Call(new TLRequestGetConfig()));
    }

    [Fact]
    public void The_seed_keeps_user_ids_across_restarts_and_a_made_app_credential_stays_for_its_folder()
    {
        using var folder = new TestFolder();
        (TelegramAppCredentials App, int AliId, int Accounts) Start()
        {
            // The host is disposed when Start returns, so calling it twice on one folder is a
            // restart on the same database. No credentials are given, which leaves the host to
            // make its own.
            using var host = new LocalServerHost(new LocalServerOptions
            {
                DatabasePath = folder.File("server.db"),
                InProcessHost = null,
                TcpPort = 0,
                Telegram = new TelegramStandInOptions(),
            });
            host.Start();
            return (host.Telegram!.App, host.Telegram.UserIdOf(Ali)!.Value, host.Query<int>("SELECT COUNT(*) FROM telegram_accounts"));
        }
        var first = Start();
        var second = Start();

        // Equal tuples mean the same credentials, the same user id and the same number of
        // accounts, so the second start did not seed again.
        Assert.Equal(first, second);
        // Printing the credentials must not reveal the hash, for instance in a log.
        Assert.DoesNotContain(first.App.ApiHash, first.App.ToString(), StringComparison.Ordinal);
        if (!OperatingSystem.IsWindows())
        {
            // The file must be readable and writable by its owner alone. Windows has no such mode
            // and the call throws there, hence the check above.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File(TelegramAppCredentials.FileName)));
        }
    }

    /// <summary>
    /// Without an argument the client gets a key of its own; passing 0 tests the unbound key.
    /// Dispose closes whatever is opened here.
    /// </summary>
    private TelegramRawClient Client(long? keyId = null)
    {
        var client = new TelegramRawClient(StandIn.Port, keyId ?? Interlocked.Increment(ref _nextKey));
        _clients.Add(client);
        return client;
    }

    private static TLRequestSendCode SendCode(string phone) => new() { phone_number = phone, api_id = App.ApiId, api_hash = App.ApiHash };

    private static TLRequestSignIn SignInRequest(string phone, string hash, string code) =>
        new() { phone_number = phone, phone_code_hash = hash, phone_code = code };

    private static TLRequestSendMessage Message(int userId, long accessHash, string text) => new()
    {
        peer = new TLInputPeerUser { user_id = userId, access_hash = accessHash },
        message = text,
        random_id = Random.Shared.NextInt64(),
    };

    /// <summary>
    /// Asks for a code and signs in with the hash that came with it, on one connection, since the
    /// pair is good just for the key that asked. Any refusal fails the test here, so callers can
    /// rely on a bound key.
    /// </summary>
    private static TLUser SignIn(TelegramRawClient client, string phone, string code)
    {
        var sent = Assert.IsType<TLSentCode>(client.Call(SendCode("+" + phone)));
        var authorization = Assert.IsType<TLAuthorization>(client.Call(SignInRequest("+" + phone, sent.phone_code_hash, code)));
        return Assert.IsType<TLUser>(authorization.user);
    }

    /// <summary>
    /// Checks the type and the numeric code itself and returns the text, so a caller states both
    /// parts of the expected error in one line.
    /// </summary>
    private static string Error(TLObject answer, int code)
    {
        var error = Assert.IsType<TLRpcError>(answer);
        Assert.Equal(code, error.error_code);
        return error.error_message;
    }
}
