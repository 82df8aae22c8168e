/*
 * Names how a refill ended; EnergyStore.Fill tests Full before GoldNeeded and charges only on
 * Filled.
 */
namespace Brantel.LocalServer.Storage;

internal enum EnergyFill
{
    Filled,
    Full,
    GoldNeeded,
}
