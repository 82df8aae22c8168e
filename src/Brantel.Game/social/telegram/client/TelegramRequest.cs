/*
 * Turns each call into a TL method object and puts it on the peer's static queue through
 * TelegramPeer.SendRequest, so every method returns before anything is sent. The transport
 * dequeues requests in order while connected, and later runs one of the callbacks on the main
 * thread; a lost connection fails those still waiting. Convert adapts typed callbacks to the
 * untyped ones the queue stores. Signing in takes two steps that share TelegramDatabase: SendCode
 * stores the number, and the short SignIn reads it with the code hash, which must have been stored
 * by then.
 */
using Telegram.TL;
using TLRequestCheckPhone = Telegram.TL.Auth.TLRequestCheckPhone;
using TLRequestGetContacts = Telegram.TL.Contacts.TLRequestGetContacts;
using TLRequestGetDifference = Telegram.TL.Updates.TLRequestGetDifference;
using TLRequestGetState = Telegram.TL.Updates.TLRequestGetState;
using TLRequestSendCode = Telegram.TL.Auth.TLRequestSendCode;
using TLRequestSendMessage = Telegram.TL.Messages.TLRequestSendMessage;
using TLRequestSignIn = Telegram.TL.Auth.TLRequestSignIn;

namespace Telegram;

/// <summary>The requests the game makes, each built and queued with its callbacks.</summary>
public static class TelegramRequest
{
    /// <summary>
    /// A text message to a contact. The peer carries the access hash the service gave this client for the
    /// contact in its contact list: the service refuses any other.
    /// </summary>
    public static void SendMessage(int userId, string message, Action<TLAbsUpdates>? onSuccess, Action<Exception>? onFailure) =>
        SendMessage(userId, TelegramNetwork.GetContact(userId)?.access_hash ?? 0, message, onSuccess, onFailure);

    /// <summary>
    /// Uses the access hash as given, without a lookup. The shorter overload passes 0 when the user
    /// is not in the contact list or no peer exists. Each call draws a new non-negative random_id,
    /// so sending the same text twice makes two distinct requests.
    /// </summary>
    public static void SendMessage(int userId, long accessHash, string message, Action<TLAbsUpdates>? onSuccess, Action<Exception>? onFailure) =>
        TelegramPeer.SendRequest(
            new TLRequestSendMessage
            {
                Confirmed = true,
                peer = new TLInputPeerUser { user_id = userId, access_hash = accessHash },
                message = message,
                random_id = Utils.GenerateRandomLong(),
            },
            Convert(onSuccess),
            onFailure);

    /// <summary>
    /// The callback takes any TLObject, so the caller has to test the type itself. A TLContacts
    /// answer has already gone through ResponseContacts by then.
    /// </summary>
    public static void GetContactList(Action<TLObject>? onSuccess, Action<Exception>? onFailure) =>
        TelegramPeer.SendRequest(new TLRequestGetContacts { Confirmed = true, hash = "" }, Convert(onSuccess), onFailure);

    /// <summary>The typed callback as one that takes any response; an absent one stays absent.</summary>
    public static Action<object>? Convert<T>(Action<T>? callback) => callback is null ? null : response => callback((T)response);

    public static class Auth
    {
        /// <summary>
        /// No listener event exists for TLCheckedPhone, so with a null onSuccess the answer goes
        /// unheard.
        /// </summary>
        public static void CheckPhone(string phone_number, Action<Telegram.TL.Auth.TLCheckedPhone>? onSuccess, Action<Exception>? onFailure) =>
            TelegramPeer.SendRequest(new TLRequestCheckPhone { Confirmed = true, phone_number = phone_number }, Convert(onSuccess), onFailure);

        /// <summary>
        /// Leaves TelegramDatabase untouched; a caller that continues with the short SignIn has to
        /// store the number itself.
        /// </summary>
        public static void SendCode(
            bool allow_flashcall, string phone_number, bool? current_number, int api_id, string api_hash,
            Action<Telegram.TL.Auth.TLSentCode>? onSuccess, Action<Exception>? onFailure) =>
            TelegramPeer.SendRequest(
                new TLRequestSendCode
                {
                    Confirmed = true,
                    allow_flashcall = allow_flashcall,
                    phone_number = phone_number,
                    current_number = current_number,
                    api_id = api_id,
                    api_hash = api_hash,
                },
                Convert(onSuccess),
                onFailure);

        /// <summary>A code to the number with the peer's own credentials; the number is kept for the sign-in.</summary>
        public static void SendCode(string phoneNumber, Action<Telegram.TL.Auth.TLSentCode>? onSuccess, Action<Exception>? onFailure)
        {
            // Stored before any answer arrives, so a refused request replaces the earlier number
            // too.
            TelegramDatabase.PhoneNumber = phoneNumber;
            SendCode(false, phoneNumber, null, TelegramPeer.ApiId, TelegramPeer.ApiHash ?? "", onSuccess, onFailure);
        }

        /// <summary>
        /// When the answer carries a TLUser, the transport saves it in the session first, so
        /// IsUserAuthorized is already true inside onSuccess.
        /// </summary>
        public static void SignIn(
            string phone_number, string phone_code_hash, string phone_code,
            Action<Telegram.TL.Auth.TLAuthorization>? onSuccess, Action<Exception>? onFailure) =>
            TelegramPeer.SendRequest(
                new TLRequestSignIn { Confirmed = true, phone_number = phone_number, phone_code_hash = phone_code_hash, phone_code = phone_code },
                Convert(onSuccess),
                onFailure);

        /// <summary>The code for the number and hash of the last code request.</summary>
        public static void SignIn(string phone_code, Action<Telegram.TL.Auth.TLAuthorization>? onSuccess, Action<Exception>? onFailure) =>
            SignIn(TelegramDatabase.PhoneNumber ?? "", TelegramDatabase.PhoneCodeHash ?? "", phone_code, onSuccess, onFailure);
    }

    public static class Updates
    {
        /// <summary>
        /// The answer also raises ResponseState, which is how it is heard when
        /// TelegramNetwork.GetDifference passes null callbacks.
        /// </summary>
        public static void GetState(Action<Telegram.TL.Updates.TLState>? onSuccess, Action<Exception>? onFailure) =>
            TelegramPeer.SendRequest(new TLRequestGetState { Confirmed = true }, Convert(onSuccess), onFailure);

        /// <summary>
        /// The three counters are plain ints in the order pts, date, qts, so swapped arguments
        /// still compile. ResponseDifference is raised for TLDifference alone; another kind of
        /// TLAbsDifference reaches only onSuccess.
        /// </summary>
        public static void GetDifference(int pts, int date, int qts, Action<Telegram.TL.Updates.TLAbsDifference>? onSuccess, Action<Exception>? onFailure) =>
            TelegramPeer.SendRequest(new TLRequestGetDifference { Confirmed = true, pts = pts, date = date, qts = qts }, Convert(onSuccess), onFailure);
    }
}
