namespace Brantel.LocalServer.Store;

/// <summary>What crediting a submitted purchase came to.</summary>
internal enum CreditOutcome
{
    Credited,
    Duplicate,
    NotSold,
    UnknownAccount,

    /// <summary>A bundle the account owns already.</summary>
    AlreadyOwned,
}
