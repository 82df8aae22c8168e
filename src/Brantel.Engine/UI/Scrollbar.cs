using System.Numerics;
using Brantel.Engine.UI.Events;

namespace Brantel.Engine.UI;

/// <summary>
/// A bar with a handle whose length is <see cref="size"/> (0..1) and whose place is <see cref="value"/>
/// (0..1). Dragging moves the handle; a scroll view sets both. Screens also use it as a plain share bar.
/// </summary>
public class Scrollbar : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private int _numberOfSteps;
    private RectTransform? _handleRect;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private Vector2 dragStartLocal;
    private float dragStartValue;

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

    public float value
    {
        get => Stepped(_value);
        set => Set(value, sendCallback: true);
    }

    /// <summary>The handle's length as a part of the bar.</summary>
    public float size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    /// <summary>Positions the value may take (0 for any).</summary>
    public int numberOfSteps
    {
        get => _numberOfSteps;
        set
        {
            _numberOfSteps = Math.Max(0, value);
            Set(_value, sendCallback: true);
        }
    }

    public UiEvent<float> onValueChanged { get; } = new();

    public void SetValueWithoutNotify(float input) => Set(input, sendCallback: false);

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        dragStartValue = value;
        dragStartLocal = Local(eventData.position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || _handleRect?.parent is not RectTransform area) return;
        var axis = Axis;
        var areaSize = axis == 0 ? area.rect.width : area.rect.height;
        var remaining = areaSize * (1f - _size);
        if (remaining <= 0f) return;
        var delta = Local(eventData.position) - dragStartLocal;
        var moved = (axis == 0 ? delta.X : delta.Y) / remaining;
        value = dragStartValue + (Reversed ? -moved : moved);
    }

    protected override void OnEnable() => UpdateVisuals();

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float input, bool sendCallback)
    {
        var previous = value;
        _value = Math.Clamp(input, 0f, 1f);
        UpdateVisuals();
        if (sendCallback && previous != value) onValueChanged.Invoke(value);
    }

    private float Stepped(float v)
    {
        if (_numberOfSteps <= 1) return v;
        return MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
    }

    private Vector2 Local(Vector2 screen)
    {
        var area = _handleRect?.parent as RectTransform ?? transform as RectTransform;
        if (area is null) return screen;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, out var local);
        return local;
    }

    private void UpdateVisuals()
    {
        if (_handleRect is null || _handleRect.IsDestroyed) return;
        var movement = Math.Clamp(value, 0f, 1f) * (1f - _size);
        var start = Reversed ? 1f - movement - _size : movement;
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Axis == 0)
        {
            min.X = start;
            max.X = start + _size;
        }
        else
        {
            min.Y = start;
            max.Y = start + _size;
        }
        _handleRect.anchorMin = min;
        _handleRect.anchorMax = max;
    }
}
