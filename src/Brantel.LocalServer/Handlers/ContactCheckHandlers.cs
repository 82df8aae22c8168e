using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "checkContacts": which of the player's Telegram contacts play too. "telList" holds local mobile numbers
/// ("09" and nine digits) separated by commas; the answer "playersTelList" lists those that belong to
/// accounts. The list is only answered, never kept or logged: it is the player's address book.
/// </summary>
internal sealed class ContactCheckHandlers(PlayerPhoneStore phones) : ICommandGroup
{
    public const string CheckContacts = "checkContacts";
    public const string CheckContactsError = "checkContactsError";
    public const string TelListKey = "telList";
    public const string PlayersTelListKey = "playersTelList";

    /// <summary>Enough for a whole address book of mobile numbers, and a bound on what one request may cost.</summary>
    public const int MaxNumbers = 500;
    public const int MaxTextLength = 6000;

    public void Register(CommandTable commands) => commands.Add(CheckContacts, HandleCheckContacts);

    private void HandleCheckContacts(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account) return;
        var tels = Numbers(ctx.Parameters, out var error);
        if (tels is null)
        {
            ServerLog.Info($"checkContacts of account {account} refused: {error}");
            var refusal = SFSObject.NewInstance();
            refusal.PutUtfString("error", error);
            ctx.Reply(CheckContactsError, refusal);
            return;
        }
        var players = SFSArray.NewInstance();
        foreach (var tel in phones.Registered(tels))
        {
            var row = SFSObject.NewInstance();
            row.PutUtfString("tel", tel);
            players.AddSFSObject(row);
        }
        var reply = SFSObject.NewInstance();
        reply.PutSFSArray(PlayersTelListKey, players);
        ctx.Reply(CheckContacts, reply);
    }

    /// <summary>The numbers asked about, or null with the reason the list is refused.</summary>
    private static List<string>? Numbers(ISFSObject parameters, out string error)
    {
        error = "";
        if (parameters.GetDataType(TelListKey) != SFSDataType.UtfString)
        {
            error = "telList is missing";
            return null;
        }
        var text = parameters.GetUtfString(TelListKey) ?? "";
        if (text.Length == 0) return [];
        if (text.Length > MaxTextLength)
        {
            error = $"telList is longer than {MaxTextLength} characters";
            return null;
        }
        var tels = text.Split(',');
        if (tels.Length > MaxNumbers)
        {
            error = $"telList has more than {MaxNumbers} numbers";
            return null;
        }
        if (!tels.All(IsLocalMobile))
        {
            error = "telList holds something that is not a mobile number";
            return null;
        }
        return [.. tels];
    }

    private static bool IsLocalMobile(string tel) =>
        tel.Length == 11 && tel.StartsWith("09", StringComparison.Ordinal) && tel.All(char.IsAsciiDigit);
}
