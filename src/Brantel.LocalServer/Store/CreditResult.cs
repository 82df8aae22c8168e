namespace Brantel.LocalServer.Store;

/// <summary>A credit's outcome, with the codes of the items it gave and the gold the account holds after it.</summary>
internal sealed record CreditResult(CreditOutcome Outcome, IReadOnlyList<string> Items, int Gold)
{
    public static CreditResult Of(CreditOutcome outcome) => new(outcome, [], 0);
}
