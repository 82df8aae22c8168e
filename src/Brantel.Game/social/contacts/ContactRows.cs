using Brantel.Game.Social.Telegram;
using Brantel.Sfs.Data;
using Telegram.TL;

namespace Brantel.Game.Social.Contacts;

/// <summary>What the contacts screen makes of a Telegram contact list: the numbers it asks the game server
/// about, and one row per contact once the server has said which of them play.</summary>
public static class ContactRows
{
    /// <summary>The contacts' local mobile numbers, in contact order, separated by commas; contacts without one are left out.</summary>
    public static string TelList(IEnumerable<TLUser> contacts) =>
        string.Join(",", contacts.Select(c => TelegramPhoneForms.convertPhone(c.phone)).Where(TelegramPhoneForms.IsValidPhone));

    /// <summary>A row for every contact, in contact order: "name", "tId" and "haveBrantel" (its local number is one of <paramref name="players"/>).</summary>
    public static List<ISFSObject> Rows(IEnumerable<TLUser> contacts, IReadOnlySet<string> players) =>
        [.. contacts.Select(contact =>
        {
            var row = SFSObject.NewInstance();
            row.PutUtfString("name", (contact.first_name ?? "") + " " + (contact.last_name ?? ""));
            row.PutInt("tId", contact.id);
            row.PutBool("haveBrantel", TelegramPhoneForms.convertPhone(contact.phone) is { } local && players.Contains(local));
            return row;
        })];
}
