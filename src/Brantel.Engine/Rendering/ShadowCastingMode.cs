/*
 * Switches shadow casting per renderer; a Renderer starts with Off.
 */
namespace Brantel.Engine.Rendering;

public enum ShadowCastingMode
{
    Off,
    On,
}
