/*
 * Result of a password check, separating an unknown account from a wrong password.
 */
namespace Brantel.LocalServer.Storage;

internal enum PasswordCheck
{
    Ok,
    UnknownAccount,
    WrongPassword,
}
