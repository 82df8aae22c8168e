/*
 * Answers one decoded request at a time by matching its type in Answer and calling the handler for
 * it. The usual path is SendCode, which issues a code hash, then SignIn, which checks it and binds
 * the key, after which SignedIn turns the key id into the user the remaining handlers work for.
 * State lives in the book, not here. A handler refuses by throwing ServiceRefusal, which
 * TelegramConnection turns into an rpc_error, so checks must come before the writes they guard.
 */
using Telegram.MTProto;
using Telegram.TL;
using Telegram.TL.Auth;
using Telegram.TL.Contacts;
using Telegram.TL.Help;
using Telegram.TL.Messages;
using Telegram.TL.Updates;

namespace Brantel.LocalServer.Telegram;

/// <summary>
/// The stand-in's answers, one request at a time. The client's key id names its session: a key bound
/// to a user by a sign-in may read contacts, send messages and ask for updates; the api credentials
/// are checked where a login code is asked for. Nothing the client sends is taken on trust.
/// </summary>
internal sealed class TelegramService(
    TelegramBook book, TelegramAppCredentials app, TelegramStandInOptions options, TimeProvider clock, Func<(string Host, int Port)> self)
{
    /// <summary>The longest message text, in characters.</summary>
    public const int MaxMessageLength = 4096;

    /// <summary>How long a flooding account is told to wait, in seconds.</summary>
    public const int FloodWaitSeconds = 3600;

    /// <summary>
    /// SignedIn runs before the handler it feeds, so an unbound key gets 401 whatever else is wrong
    /// with the request. A new request type needs its own arm here, with SignedIn if it acts for a
    /// user.
    /// </summary>
    public TLObject Answer(long keyId, TLMethod request) => request switch
    {
        TLRequestGetConfig => Config(),
        TLRequestCheckPhone check => CheckPhone(check),
        TLRequestSendCode send => SendCode(keyId, send),
        TLRequestSignIn signIn => SignIn(keyId, signIn),
        TLRequestGetContacts => Contacts(SignedIn(keyId)),
        TLRequestSendMessage message => SendMessage(SignedIn(keyId), message),
        TLRequestGetState => State(SignedIn(keyId)),
        TLRequestGetDifference difference => Difference(SignedIn(keyId), difference),
        _ => throw new ServiceRefusal(400, ServiceErrors.InputMethodInvalid),
    };

    private int Now => (int)clock.GetUtcNow().ToUnixTimeSeconds();

    private TLConfig Config()
    {
        // The address is asked for on each call instead of being kept from construction.
        var (host, port) = self();
        var config = new TLConfig
        {
            date = Now,
            expires = Now + 3600,
            test_mode = false,
            this_dc = 1,
            chat_size_max = 200,
            megagroup_size_max = 5000,
            forwarded_count_max = 100,
            online_update_period_ms = 120_000,
            offline_blur_timeout_ms = 5_000,
            offline_idle_timeout_ms = 30_000,
            online_cloud_timeout_ms = 300_000,
            notify_cloud_delay_ms = 30_000,
            notify_default_delay_ms = 1_500,
            chat_big_size = 10,
            push_chat_period_ms = 60_000,
            push_chat_limit = 2,
            saved_gifs_limit = 200,
            edit_time_limit = 172_800,
            rating_e_decay = 2_419_200,
        };
        // The only data centre listed is this server, under the same id as this_dc.
        config.dc_options.lists.Add(new TLDcOption { id = 1, ip_address = host, port = port });
        return config;
    }

    /// <summary>
    /// A malformed number is refused by Phone rather than reported as unregistered.
    /// </summary>
    private TLCheckedPhone CheckPhone(TLRequestCheckPhone request) =>
        new() { phone_registered = book.Account(Phone(request.phone_number)) is not null };

    private TLSentCode SendCode(long keyId, TLRequestSendCode request)
    {
        if (!app.Matches(request.api_id, request.api_hash))
        {
            throw new ServiceRefusal(400, ServiceErrors.ApiIdInvalid);
        }
        RequireKey(keyId);
        var phone = Phone(request.phone_number);
        var account = book.Account(phone);
        // A number without an account does not match this pattern and goes on to receive a code
        // hash like any other.
        if (account is { Flood: true })
        {
            throw new ServiceRefusal(420, ServiceErrors.FloodWaitPrefix + FloodWaitSeconds);
        }
        // The code itself is not in the answer, only its length, or 5 when there is no account.
        // Issuing replaces the hash this key had for the number.
        return new TLSentCode
        {
            phone_registered = account is not null,
            type = new TLSentCodeTypeSms { length = account?.Code.Length ?? 5 },
            phone_code_hash = book.IssueCode(keyId, phone, clock.GetUtcNow()),
        };
    }

    private TLAuthorization SignIn(long keyId, TLRequestSignIn request)
    {
        RequireKey(keyId);
        var phone = Phone(request.phone_number);
        if (string.IsNullOrEmpty(request.phone_code_hash))
        {
            throw new ServiceRefusal(400, ServiceErrors.PhoneCodeHashEmpty);
        }
        if (string.IsNullOrEmpty(request.phone_code))
        {
            throw new ServiceRefusal(400, ServiceErrors.PhoneCodeEmpty);
        }
        // Looked up by key and number together, so a hash issued to another key is not found.
        var issued = book.IssuedCode(keyId, phone);
        // A missing, different, outdated or used-up hash gets the same answer. With a limit of 3
        // attempts, three wrong codes bring the count to 3 and a fourth try is refused even with
        // the right code. An age exactly equal to CodeLifetime still passes.
        if (issued is null || issued.Value.Hash != request.phone_code_hash
            || clock.GetUtcNow() - issued.Value.IssuedAt > options.CodeLifetime || issued.Value.Attempts >= options.MaxCodeAttempts)
        {
            throw new ServiceRefusal(400, ServiceErrors.PhoneCodeExpired);
        }
        // Reached with a valid hash because SendCode issues one for unregistered numbers too.
        if (book.Account(phone) is not { } account)
        {
            throw new ServiceRefusal(400, ServiceErrors.PhoneNumberUnoccupied);
        }
        if (request.phone_code != account.Code)
        {
            // Counted before the throw, or the attempt limit above would never be reached.
            book.CountWrongCode(keyId, phone);
            throw new ServiceRefusal(400, ServiceErrors.PhoneCodeInvalid);
        }
        if (account.TwoStep)
        {
            // The code was right, so it is spent, but the key stays unbound and later requests
            // still find no signed-in user.
            book.SpendCode(keyId, phone);
            throw new ServiceRefusal(401, ServiceErrors.SessionPasswordNeeded);
        }
        book.SignIn(keyId, phone, account.UserId, clock.GetUtcNow());
        // Viewer and user are the same here, which also stores an access hash for the user's own
        // id, so it can be used as a peer in SendMessage.
        var user = User(book.User(account.UserId, account.UserId));
        user.self = true;
        return new TLAuthorization { user = user };
    }

    private TLContacts Contacts(int viewer)
    {
        var contacts = new TLContacts();
        // Reading the contacts also stores their access hashes for this viewer, which SendMessage
        // requires afterwards.
        foreach (var contact in book.Contacts(viewer))
        {
            contacts.contacts.lists.Add(new TLContact { user_id = contact.Id, mutual = contact.Mutual });
            contacts.users.lists.Add(User(contact));
        }
        return contacts;
    }

    private TLUpdates SendMessage(int viewer, TLRequestSendMessage request)
    {
        // The hash must be the one given to this very viewer. A user it was never shown has none,
        // so guessing a user id is not enough, and a hash given to another viewer does not match.
        if (request.peer is not TLInputPeerUser peer || book.GivenAccessHash(viewer, peer.user_id) is not { } given || given != peer.access_hash)
        {
            throw new ServiceRefusal(400, ServiceErrors.PeerIdInvalid);
        }
        if (string.IsNullOrWhiteSpace(request.message))
        {
            throw new ServiceRefusal(400, ServiceErrors.MessageEmpty);
        }
        // Length counts UTF-16 units, so many emoji count as two; 4096 is accepted and 4097
        // refused.
        if (request.message.Length > MaxMessageLength)
        {
            throw new ServiceRefusal(400, ServiceErrors.MessageTooLong);
        }
        // The earlier checks come first so that a refused message does not use up its random id.
        // On a repeat the first message stays stored and no second one is added.
        if (!book.AddMessage(viewer, peer.user_id, request.random_id, request.message, clock.GetUtcNow()))
        {
            throw new ServiceRefusal(500, ServiceErrors.RandomIdDuplicate);
        }
        return new TLUpdates { date = Now };
    }

    private TLState State(int viewer)
    {
        // The viewer's highest message id serves as pts, so a client can send it back to get only
        // what came later.
        var pts = book.LastMessageIdTo(viewer);
        // Counts the whole stored list for the viewer, as the book keeps no read mark.
        return new TLState { pts = pts, date = Now, unread_count = book.MessagesTo(viewer, 0).Count };
    }

    private TLDifference Difference(int viewer, TLRequestGetDifference request)
    {
        // The state is taken before the messages. If message 8 arrives in between, it is delivered
        // while pts still says 7 and comes again next time; in the other order it could be
        // skipped.
        var difference = new TLDifference { state = State(viewer) };
        var senders = new HashSet<int>();
        foreach (var message in book.MessagesTo(viewer, request.pts))
        {
            difference.new_messages.lists.Add(new TLMessage
            {
                id = message.Id,
                from_id = message.FromUserId,
                to_id = new TLPeerUser { user_id = viewer },
                date = (int)message.SentAt.ToUnixTimeSeconds(),
                message = message.Text,
            });
            // Add is false for a sender seen already, so a user is listed once however many
            // messages it sent. Loading the sender also gives the viewer its access hash, which
            // allows a reply to someone outside the contact list.
            if (senders.Add(message.FromUserId))
            {
                difference.users.lists.Add(User(book.User(viewer, message.FromUserId)));
            }
        }
        return difference;
    }

    /// <summary>
    /// Key id 0 means no key and is refused without a lookup.
    /// </summary>
    private int SignedIn(long keyId) =>
        keyId != 0 && book.UserOfKey(keyId) is { } user ? user : throw new ServiceRefusal(401, ServiceErrors.AuthKeyUnregistered);

    /// <summary>
    /// Asks only for a key id other than 0, since before sign-in the key is not bound to a user.
    /// </summary>
    private static void RequireKey(long keyId)
    {
        if (keyId == 0)
        {
            throw new ServiceRefusal(401, ServiceErrors.AuthKeyUnregistered);
        }
    }

    private static string Phone(string text) => TelegramPhone.Normalise(text) ?? throw new ServiceRefusal(400, ServiceErrors.PhoneNumberInvalid);

    /// <summary>
    /// The access hash and contact flags belong to the viewer the record was read for, so the
    /// result must not be sent to another one.
    /// </summary>
    private static TLUser User(TelegramBookUser user) => new()
    {
        id = user.Id,
        access_hash = user.AccessHash,
        first_name = user.FirstName,
        last_name = user.LastName,
        phone = user.Phone,
        contact = user.Contact,
        mutual_contact = user.Mutual,
    };
}
