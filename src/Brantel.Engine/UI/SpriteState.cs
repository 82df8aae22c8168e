using Brantel.Engine.Rendering;

namespace Brantel.Engine.UI;

/// <summary>
/// The pictures a selectable's image swaps to by state. A touch screen has no hover, so the highlighted
/// and selected pictures are kept for the screens that set them; pressed and disabled show.
/// </summary>
public struct SpriteState
{
    public Sprite? highlightedSprite { get; set; }

    public Sprite? pressedSprite { get; set; }

    public Sprite? selectedSprite { get; set; }

    public Sprite? disabledSprite { get; set; }
}
