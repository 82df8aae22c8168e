using Brantel.Engine.Core;

namespace Brantel.Engine.UI;

/// <summary>
/// Clips everything below it (and its own graphic) to its rectangle, for drawing and for the pointer.
/// Scroll views put one on their viewport. See <see cref="Graphic.GetClipRect"/>.
/// </summary>
public sealed class RectMask2D : Behaviour
{
}
