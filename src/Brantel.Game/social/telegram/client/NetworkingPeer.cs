/*
 * Turns the client's response events into notices for the game's receivers. The constructor hooks
 * the private handlers to the events, and Unsubscribe takes them off again. Handlers that keep
 * data, such as the updates state, the phone code hash or the user list, store it before they call
 * SendMonoMessage. That method calls the receivers directly, so they can read the new values while
 * handling the notice.
 */
using Brantel.Engine.Core;
using Telegram.TL;
using TLAuthorization = Telegram.TL.Auth.TLAuthorization;
using TLContacts = Telegram.TL.Contacts.TLContacts;
using TLDifference = Telegram.TL.Updates.TLDifference;
using TLSentCode = Telegram.TL.Auth.TLSentCode;
using TLState = Telegram.TL.Updates.TLState;

namespace Telegram;

/// <summary>The game's client peer: it listens to every response event and turns responses into notices.</summary>
public sealed class NetworkingPeer : TelegramPeer
{
    /// <summary>
    /// Each subscription has its counterpart in Unsubscribe. A handler added here must be removed
    /// there too, or this peer goes on handling that response after a fresh client takes over.
    /// </summary>
    public NetworkingPeer(TelegramSettings settings)
        : base(settings.ApiId, settings.ApiHash, settings.SessionUserId, settings.ServerAddress, settings.ServerPort)
    {
        TelegramListener.ResponseConfig += OnResponseConfig;
        TelegramListener.ResponseUpdates += OnResponseUpdates;
        TelegramListener.Updates.ResponseState += OnResponseState;
        TelegramListener.Auth.ResponseSentCode += OnResponseSentCode;
        TelegramListener.Auth.ResponseAuthorization += OnResponseAuthorization;
        TelegramListener.Contacts.ResponseContacts += OnResponseContacts;
        TelegramListener.Updates.ResponseDifference += OnResponseDifference;
    }

    /// <summary>
    /// Does nothing, not even the base call: the OnConnected notice goes out from OnResponseConfig,
    /// once a config has arrived.
    /// </summary>
    public override void OnConnected(object? obj)
    {
    }

    public override void OnDisconnected(object? obj)
    {
        // The base handles the loss first, because a receiver may react to the notice by
        // connecting again, as TelegramManager does.
        base.OnDisconnected(obj);
        SendMonoMessage(TelegramNetworkingMessage.OnDisconnected);
    }

    /// <summary>
    /// Delivers the notice to every live receiver of the target type (or the cached targets). One parameter
    /// goes as itself, any other number as the array. A receiver's error ends the walk and reaches the caller.
    /// </summary>
    public static void SendMonoMessage(TelegramNetworkingMessage message, params object?[] parameters)
    {
        // The cached targets win; the lookup by type runs only when they are null.
        var receivers = TelegramNetwork.SendMonoMessageTargets ?? TelegramNoticeReceivers.Find(TelegramNetwork.SendMonoMessageTargetType);
        // A notice sent without parameters carries an empty array, not null.
        object? argument = parameters.Length == 1 ? parameters[0] : parameters;
        // The walk goes over a copy, so a receiver may register or remove itself while it handles
        // the notice.
        foreach (var receiver in receivers.ToList())
        {
            // Tested just before each call, since an earlier receiver may have destroyed a later
            // one that is still in the copy.
            if (TelegramNoticeReceivers.IsAlive(receiver))
            {
                receiver.OnTelegramNotice(message, argument);
            }
        }
    }

    public static void OnException(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        // An InvalidOperationException is logged by its message alone, any other error with its
        // type and stack trace.
        Log.Error(error is InvalidOperationException
            ? "InvalidOperationException: " + error.Message
            : "Unknown exception: " + error);
    }

    /// <summary>Stops listening, for a fresh client.</summary>
    internal void Unsubscribe()
    {
        TelegramListener.ResponseConfig -= OnResponseConfig;
        TelegramListener.ResponseUpdates -= OnResponseUpdates;
        TelegramListener.Updates.ResponseState -= OnResponseState;
        TelegramListener.Auth.ResponseSentCode -= OnResponseSentCode;
        TelegramListener.Auth.ResponseAuthorization -= OnResponseAuthorization;
        TelegramListener.Contacts.ResponseContacts -= OnResponseContacts;
        TelegramListener.Updates.ResponseDifference -= OnResponseDifference;
    }

    private void OnResponseConfig(TLConfig config)
    {
        if (recon) return;
        // Only one of the two notices is sent; TelegramManager takes OnAuthenticated as connected
        // as well.
        SendMonoMessage(IsUserAuthorized() ? TelegramNetworkingMessage.OnAuthenticated : TelegramNetworkingMessage.OnConnected);
    }

    private void OnResponseUpdates(TLUpdates updates)
    {
        foreach (var chat in updates.chats.lists.Cast<TLChat>())
        {
            // The argument differs by notice: a left chat gives only its title, a joined one the
            // whole chat object.
            if (chat.left) SendMonoMessage(TelegramNetworkingMessage.OnLeftChat, chat.title);
            else SendMonoMessage(TelegramNetworkingMessage.OnJoinedChat, chat);
        }
    }

    private void OnResponseState(TLState state) => TelegramNetwork.state = state;

    private void OnResponseSentCode(TLSentCode sentCode)
    {
        TelegramDatabase.PhoneCodeHash = sentCode.phone_code_hash;
        SendMonoMessage(TelegramNetworkingMessage.OnReceivedAuthCode);
    }

    private void OnResponseAuthorization(TLAuthorization authorization) => SendMonoMessage(TelegramNetworkingMessage.OnAuthenticated);

    private void OnResponseContacts(TLContacts contacts)
    {
        // The exact type test also drops subclasses of TLUser, and the new list replaces the old
        // one whole.
        Users = [.. contacts.users.lists.Where(u => u.GetType() == typeof(TLUser)).Cast<TLUser>()];
        SendMonoMessage(TelegramNetworkingMessage.OnReceivedContactList);
    }

    private void OnResponseDifference(TLDifference difference)
    {
        // The state is stored ahead of the messages, so it is kept even if a receiver's error ends
        // the loop.
        TelegramNetwork.state = difference.state;
        // Entries of other types are skipped; three TLMessage entries give three notices, in list
        // order.
        foreach (var message in difference.new_messages.lists.OfType<TLMessage>())
        {
            SendMonoMessage(TelegramNetworkingMessage.OnReceivedNewMessage, message);
        }
    }
}
