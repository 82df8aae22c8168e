/*
 * Tells a completed exchange from one refused for too little gold or an unknown account.
 */
namespace Brantel.LocalServer.Storage;

internal enum ExchangeOutcome
{
    Done,
    NotEnoughGold,
    UnknownAccount,
}
