using System.Globalization;
using Brantel.LocalServer.Storage;

namespace Brantel.LocalServer.Telegram;

/// <summary>
/// What the game server knows of a player's Telegram sign-in: the stand-in records each one, and a
/// registration by Telegram claims the newest unclaimed sign-in of its number made in the last
/// <see cref="Window"/>, so one sign-in confirms one account, and only soon after it happened.
/// </summary>
internal static class TelegramSignInClaims
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Marks the sign-in of <paramref name="tel"/> (the game's "09…" form) as claimed by the account, inside
    /// the caller's transaction; false when there is none to claim.
    /// </summary>
    public static bool TryClaim(LocalDatabase tx, string tel, string accountId, DateTimeOffset now)
    {
        if (tel.Length != 11 || tel[0] != '0') return false;
        var phone = "98" + tel[1..];
        var candidates = tx.Rows(
            "SELECT id, signed_in_at FROM telegram_sign_ins WHERE phone = $phone AND claimed_by IS NULL ORDER BY id DESC",
            r => (Id: r.GetInt64(0), At: DateTimeOffset.Parse(r.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)),
            ("$phone", phone));
        foreach (var (id, at) in candidates)
        {
            if (now - at > Window || at - now > Window) continue;
            return tx.Execute("UPDATE telegram_sign_ins SET claimed_by = $account WHERE id = $id AND claimed_by IS NULL", ("$account", accountId), ("$id", id)) == 1;
        }
        return false;
    }
}
