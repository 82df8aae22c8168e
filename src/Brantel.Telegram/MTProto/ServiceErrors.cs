/*
 * Keeps each error text as a compile-time constant, so code that raises an error and code that
 * tests for it share one spelling. Assemblies that use a constant copy its value when they are
 * built, so they need rebuilding after a change here.
 */
namespace Telegram.MTProto;

/// <summary>The error texts of the service that both the client and the local stand-in name.</summary>
public static class ServiceErrors
{
    public const string AuthKeyUnregistered = "AUTH_KEY_UNREGISTERED";
    public const string ApiIdInvalid = "API_ID_INVALID";
    public const string PhoneNumberInvalid = "PHONE_NUMBER_INVALID";
    public const string PhoneNumberUnoccupied = "PHONE_NUMBER_UNOCCUPIED";
    public const string PhoneCodeInvalid = "PHONE_CODE_INVALID";
    public const string PhoneCodeEmpty = "PHONE_CODE_EMPTY";
    public const string PhoneCodeExpired = "PHONE_CODE_EXPIRED";
    public const string PhoneCodeHashEmpty = "PHONE_CODE_HASH_EMPTY";
    public const string SessionPasswordNeeded = "SESSION_PASSWORD_NEEDED";
    /// <summary>
    /// A prefix, not a whole text: FLOOD_WAIT_30 matches it with StartsWith but not with an
    /// equality test.
    /// </summary>
    public const string FloodWaitPrefix = "FLOOD_WAIT_";
    public const string PeerIdInvalid = "PEER_ID_INVALID";
    public const string MessageEmpty = "MESSAGE_EMPTY";
    public const string MessageTooLong = "MESSAGE_TOO_LONG";
    public const string RandomIdDuplicate = "RANDOM_ID_DUPLICATE";
    public const string InputMethodInvalid = "INPUT_METHOD_INVALID";
    public const string InputRequestInvalid = "INPUT_REQUEST_INVALID";
}
