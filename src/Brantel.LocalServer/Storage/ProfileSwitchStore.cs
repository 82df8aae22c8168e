using System.Globalization;

namespace Brantel.LocalServer.Storage;

/// <summary>What the settings switch in the profile ("muteNotif", "privateGameRequest") and the device's push id, which the profile does not send back.</summary>
internal sealed class ProfileSwitchStore
{
    private const string Table = """
        CREATE TABLE IF NOT EXISTS player_push_ids (
            account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
            notif_id TEXT NOT NULL,
            updated_at TEXT NOT NULL
        );
        """;

    private readonly LocalDatabase _db;

    public ProfileSwitchStore(LocalDatabase db)
    {
        _db = db;
        _db.Execute(Table);
    }

    public void SetMuteNotif(string accountId, bool mute) =>
        _db.Execute("UPDATE players SET \"muteNotif\" = $value WHERE account_id = $id", ("$value", mute ? 1 : 0), ("$id", accountId));

    public void SetPrivateGameRequest(string accountId, bool isPrivate) =>
        _db.Execute("UPDATE players SET \"privateGameRequest\" = $value WHERE account_id = $id", ("$value", isPrivate ? 1 : 0), ("$id", accountId));

    /// <summary>The push service's id for the account's device; the latest one counts.</summary>
    public void SetPushId(string accountId, string notifId, DateTimeOffset now) => _db.Execute(
        """
        INSERT INTO player_push_ids (account_id, notif_id, updated_at) VALUES ($id, $notif, $at)
        ON CONFLICT (account_id) DO UPDATE SET notif_id = excluded.notif_id, updated_at = excluded.updated_at
        """,
        ("$id", accountId), ("$notif", notifId), ("$at", now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
}
