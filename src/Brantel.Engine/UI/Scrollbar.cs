using System.Numerics;
using Brantel.Engine.UI.Events;

namespace Brantel.Engine.UI;

/// <summary>
/// A bar with a handle whose length is <see cref="size"/> (0..1) and whose place is <see cref="value"/>
/// (0..1). Dragging moves the handle; a scroll view sets both. Screens also use it as a plain share bar.
/// </summary>
public class Scrollbar : BarSelectable, IBeginDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private int _numberOfSteps;
    private float dragStartAlong;
    private float dragStartValue;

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

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        dragStartValue = value;
        dragStartAlong = Along(eventData.position);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || handleRect?.parent is not RectTransform area) return;
        var remaining = LengthOf(area) * (1f - _size);
        if (remaining <= 0f) return;
        var moved = (Along(eventData.position) - dragStartAlong) / remaining;
        value = dragStartValue + (Reversed ? -moved : moved);
    }

    protected override void UpdateVisuals()
    {
        if (handleRect is not { IsDestroyed: false } handle) return;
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
        handle.anchorMin = min;
        handle.anchorMax = max;
    }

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

    /// <summary>Where the pointer lies along the bar; a drag counts only how far it moved.</summary>
    private float Along(Vector2 screen)
    {
        var area = handleRect?.parent as RectTransform ?? transform as RectTransform;
        if (area is null) return Axis == 0 ? screen.X : screen.Y;
        TryPlaceAlong(area, screen, out var along);
        return along;
    }
}
