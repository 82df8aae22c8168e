using Brantel.Engine.Core;

namespace Brantel.Engine.UI;

/// <summary>
/// Clips the children to the rectangle of this object's graphic. Shapes are not masked: the clip is
/// the rectangle, as with <see cref="RectMask2D"/>; <see cref="showMaskGraphic"/> says whether the
/// graphic itself is drawn.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic { get; set; } = true;
}
