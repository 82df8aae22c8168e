namespace Brantel.LocalServer.Storage;

/// <summary>What became of a prediction: registered and charged, refused for coins, refused as closed or unknown, or refused as invalid or a second one.</summary>
internal enum PredictOutcome
{
    Registered = 0,
    NoCoin = 1,
    Closed = 2,
    Invalid = -1,
}
