namespace Brantel.LocalServer.Storage;

/// <summary>How placing a prediction ended.</summary>
internal enum PredictionPlacement
{
    Placed,
    SettedBefore,
    NoCoin,
    UnknownAccount,
}
