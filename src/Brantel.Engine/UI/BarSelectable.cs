using System.Numerics;
using Brantel.Engine.UI.Events;

namespace Brantel.Engine.UI;

/// <summary>
/// What a slider and a scroll bar share: a handle that moves along one axis of the bar, the direction the
/// value grows in, and where a pointer lies along that axis. Each turns a press or a drag into its own value.
/// </summary>
public abstract class BarSelectable : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private RectTransform? _handleRect;
    private SliderDirection _direction = SliderDirection.LeftToRight;

    public RectTransform? handleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>0 along x, 1 along y.</summary>
    protected int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>The value grows towards the left or the bottom.</summary>
    protected bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public abstract void OnDrag(PointerEventData eventData);

    protected override void OnEnable() => UpdateVisuals();

    /// <summary>The length of <paramref name="area"/> along the bar's axis.</summary>
    protected float LengthOf(RectTransform area) => Axis == 0 ? area.rect.width : area.rect.height;

    /// <summary>Where <paramref name="screen"/> lies along the bar's axis, from the start of <paramref name="area"/>; false off its plane.</summary>
    protected bool TryPlaceAlong(RectTransform area, Vector2 screen, out float along)
    {
        var mapped = RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, out var local);
        var rect = area.rect;
        along = Axis == 0 ? local.X - rect.xMin : local.Y - rect.yMin;
        return mapped;
    }

    /// <summary>Moves the handle and whatever else shows the value.</summary>
    protected abstract void UpdateVisuals();
}
