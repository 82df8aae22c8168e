/*
 * Tells whether a physics callback marks a start, continuation or end.
 */
namespace Brantel.Engine.Physics;

internal enum CallbackPhase
{
    Enter,
    Stay,
    Exit,
}
