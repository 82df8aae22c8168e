/*
 * Hands each decoded response to whoever subscribed to its type. The transport calls Raise on the
 * main thread after it has updated the session from the answer and before it runs the request's
 * own success callback. Handlers sit in static fields, so they belong to the process and not to
 * the peer that holds an instance, and they stay until ClearAll runs from TelegramNetwork.Reset.
 */
using TLAuthorization = Telegram.TL.Auth.TLAuthorization;
using TLConfig = Telegram.TL.TLConfig;
using TLContacts = Telegram.TL.Contacts.TLContacts;
using TLDifference = Telegram.TL.Updates.TLDifference;
using TLSentCode = Telegram.TL.Auth.TLSentCode;
using TLState = Telegram.TL.Updates.TLState;
using TLUpdates = Telegram.TL.TLUpdates;

namespace Telegram;

/// <summary>
/// The response events, grouped by API area. Each is a static multicast field that can be read, replaced
/// and extended; the transport raises the one of a response's type before the request's own callback.
/// </summary>
public sealed class TelegramListener
{
    public static Action<TLUpdates>? ResponseUpdates;

    public static Action<TLConfig>? ResponseConfig;

    /// <summary>
    /// These group objects hold no state. Handlers are reached through the type, as in
    /// Auth.ResponseSentCode, so a second listener instance shares the same subscribers.
    /// </summary>
    public readonly Auth auth = new();
    public readonly Updates updates = new();
    public readonly Contacts contacts = new();
    public readonly Messages messages = new();
    public readonly Account account = new();
    public readonly Channels channels = new();
    public readonly Help help = new();
    public readonly Photos photos = new();
    public readonly Storage storage = new();
    public readonly Upload upload = new();

    /// <summary>Raises the event of the response's type, if it has one.</summary>
    internal static void Raise(Telegram.TL.TLObject response)
    {
        // The runtime type picks one event, and a type with no case, such as TLCheckedPhone,
        // reaches only the request's callback. An exception from a handler leaves this method and
        // is caught in the transport's Answer, so the later handlers and the success callback are
        // skipped.
        switch (response)
        {
            case TLUpdates updates:
                ResponseUpdates?.Invoke(updates);
                break;
            case TLConfig config:
                ResponseConfig?.Invoke(config);
                break;
            case TLSentCode sentCode:
                Auth.ResponseSentCode?.Invoke(sentCode);
                break;
            case TLAuthorization authorization:
                Auth.ResponseAuthorization?.Invoke(authorization);
                break;
            case TLContacts contacts:
                Contacts.ResponseContacts?.Invoke(contacts);
                break;
            case TLState state:
                Updates.ResponseState?.Invoke(state);
                break;
            case TLDifference difference:
                Updates.ResponseDifference?.Invoke(difference);
                break;
        }
    }

    /// <summary>Drops every handler, for a fresh client.</summary>
    internal static void ClearAll()
    {
        // Static handlers outlive the peer, so an event missing from this list would keep calling
        // subscribers of the previous client after a reset.
        ResponseUpdates = null;
        ResponseConfig = null;
        Auth.ResponseSentCode = null;
        Auth.ResponseAuthorization = null;
        Contacts.ResponseContacts = null;
        Updates.ResponseState = null;
        Updates.ResponseDifference = null;
    }

    public sealed class Auth
    {
        public static Action<TLSentCode>? ResponseSentCode;

        public static Action<TLAuthorization>? ResponseAuthorization;
    }

    public sealed class Updates
    {
        public static Action<TLState>? ResponseState;

        public static Action<TLDifference>? ResponseDifference;
    }

    public sealed class Contacts
    {
        public static Action<TLContacts>? ResponseContacts;
    }

    public sealed class Messages;

    public sealed class Account;

    public sealed class Channels;

    public sealed class Help;

    public sealed class Photos;

    public sealed class Storage;

    public sealed class Upload;
}
