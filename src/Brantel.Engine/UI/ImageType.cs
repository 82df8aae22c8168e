/*
 * Offers three image kinds; a field never assigned holds Simple, value zero.
 */
namespace Brantel.Engine.UI;

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
