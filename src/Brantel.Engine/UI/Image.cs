using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Engine.UI;

/// <summary>A coloured rectangle, optionally showing a sprite, optionally filled only in part.</summary>
public class Image : Graphic, ILayoutElement
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set => field = LayoutChanges.Track(this, field, value); }

    public ImageType type { get; set => field = LayoutChanges.Track(this, field, value); } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>For horizontal fills: 0 fills from the left, 1 from the right; for vertical: 0 bottom, 1 top.</summary>
    public int fillOrigin { get; set; }

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool preserveAspect { get; set => field = LayoutChanges.Track(this, field, value); }

    /// <summary>Corner radius in canvas units for a plain rectangle (panels and buttons are rounded).</summary>
    public float cornerRadius { get; set; }

    /// <summary>Outline in canvas units; 0 draws none.</summary>
    public float borderWidth { get; set; }

    public Color borderColor { get; set; } = Color.clear;

    public float minWidth => 0f;

    /// <summary>The sprite's size in pixels (one canvas unit each); 0 without a sprite.</summary>
    public float preferredWidth => sprite?.rect.width ?? 0f;

    public float flexibleWidth => -1f;

    public float minHeight => 0f;

    public float preferredHeight => sprite?.rect.height ?? 0f;

    public float flexibleHeight => -1f;

    public int layoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the rectangle to the sprite.</summary>
    public void SetNativeSize()
    {
        if (sprite is null || transform is not RectTransform rect) return;
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, sprite.rect.width);
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, sprite.rect.height);
    }
}
