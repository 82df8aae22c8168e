using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Leagues;

/// <summary>A "checkCoin" reply as every sender reads it.</summary>
public sealed record CheckCoinReply(bool Error, string Message, bool? HasCoin, int Price, bool? HasEnergy, ISFSObject? Currency)
{
    /// <summary>Shown when a refusal carries no message of its own.</summary>
    public const string RefusedText = "ورود به این لیگ ممکن نیست.";

    public static CheckCoinReply Read(ISFSObject reply) => new(
        reply.Bool("error"),
        reply.Text("message") ?? "",
        reply.ContainsKey("hasCoin") ? reply.Bool("hasCoin") : null,
        reply.Int("price"),
        reply.ContainsKey("hasEnergy") ? reply.Bool("hasEnergy") : null,
        reply.Object("currency"));

    /// <summary>The shortfall the low-currency dialog asks for.</summary>
    public int Shortfall => Price - Statics.playerCoin;

    /// <summary>The verdict; an energy refusal counts only where the energy is checked (<paramref name="energyCounts"/>).</summary>
    public CheckCoinVerdict Verdict(bool energyCounts) => this switch
    {
        { Error: true } or { HasCoin: null } => CheckCoinVerdict.Refused,
        { HasCoin: false } => CheckCoinVerdict.NoCoin,
        { HasEnergy: false } when energyCounts => CheckCoinVerdict.NoEnergy,
        _ => CheckCoinVerdict.GoAhead,
    };

    /// <summary>The text of a refusal's message box.</summary>
    public string RefusalText => Message.Length > 0 ? Message : RefusedText;

    /// <summary>Takes the balances the server holds; only a reply that lets the match go ahead is applied.</summary>
    public void ApplyBalances()
    {
        if (Currency is null) return;
        Statics.playerCoin = Currency.Int("coin");
        Statics.playerGold = Currency.Int("gold");
    }
}
