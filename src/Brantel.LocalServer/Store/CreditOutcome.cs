namespace Brantel.LocalServer.Store;

/// <summary>What crediting a submitted purchase came to.</summary>
internal enum CreditOutcome
{
    Credited,
    Duplicate,
    NotSold,
    UnknownAccount,
}
