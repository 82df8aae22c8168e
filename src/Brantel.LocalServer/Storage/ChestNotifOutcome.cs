namespace Brantel.LocalServer.Storage;

/// <summary>What became of a reminder: sent, refused as already sent to that member today, or refused.</summary>
internal enum ChestNotifOutcome
{
    Sent,
    Duplicate,
    Refused,
}
