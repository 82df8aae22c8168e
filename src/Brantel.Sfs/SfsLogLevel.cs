/*
 * Ranks log lines; SfsLog's default console sink prints the member's name in upper case.
 */
namespace Brantel.Sfs;

public enum SfsLogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
