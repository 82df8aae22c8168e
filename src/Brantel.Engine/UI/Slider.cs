/*
 * Keeps a number inside a range and mirrors it in the anchors of a fill and a handle. Pointer
 * presses and drags become a 0..1 fraction along the track, which `normalizedValue` scales to the
 * range. That path, the bound setters and direct assignments end in `Set`, which clamps, rounds,
 * redraws and then raises `onValueChanged` if the visible value differs.
 */
using System.Numerics;
using Brantel.Engine.UI.Events;

namespace Brantel.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill and a handle;
/// pressing or dragging on it sets the value under the pointer. Progress bars use it without a handle.
/// </summary>
public class Slider : BarSelectable
{
    private float _value;
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;

    public RectTransform? fillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public float minValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            // Re-applies the stored value, so a bound that moves past it drags it along and
            // notifies listeners.
            Set(_value, sendCallback: true);
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, sendCallback: true);
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, sendCallback: true);
        }
    }

    public float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, sendCallback: true);
    }

    /// <summary>The value as a part of the range, 0..1.</summary>
    public float normalizedValue
    {
        // Equal bounds give 0 rather than a division by zero.
        get => _maxValue == _minValue ? 0f : Math.Clamp((value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => this.value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public UiEvent<float> onValueChanged { get; } = new();

    public void SetValueWithoutNotify(float input) => Set(input, sendCallback: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    protected override void UpdateVisuals()
    {
        var n = normalizedValue;
        if (_fillRect is not null && !_fillRect.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Axis == 0)
            {
                // The fill stretches from its starting edge: at n = 0.25 it spans 0 to 0.25, or
                // 0.75 to 1 when reversed.
                if (Reversed) min.X = 1f - n;
                else max.X = n;
            }
            else
            {
                if (Reversed) min.Y = 1f - n;
                else max.Y = n;
            }
            _fillRect.anchorMin = min;
            _fillRect.anchorMax = max;
        }
        if (handleRect is { IsDestroyed: false } handle)
        {
            var at = Reversed ? 1f - n : n;
            // Both anchors meet at one point along the axis and stretch across it, so the handle
            // moves without being resized lengthwise.
            handle.anchorMin = Axis == 0 ? new Vector2(at, 0f) : new Vector2(0f, at);
            handle.anchorMax = Axis == 0 ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }

    private void SetFromPointer(Vector2 screen)
    {
        // Measures against the rectangle whose anchors place the handle, or else the fill, so the
        // pointer and the visuals share one scale.
        var area = handleRect?.parent as RectTransform ?? _fillRect?.parent as RectTransform ?? transform as RectTransform;
        if (area is null || !TryPlaceAlong(area, screen, out var along)) return;
        var length = LengthOf(area);
        if (length <= 0f) return;
        var t = Math.Clamp(along / length, 0f, 1f);
        // Undoes the flip made when drawing: 30 along a length of 120 gives 0.25, or 0.75 when
        // reversed.
        normalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float input, bool sendCallback)
    {
        var previous = value;
        // Bounds may be inverted, for instance while they are set one after the other, and
        // `Math.Clamp` throws if its minimum exceeds its maximum.
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        _value = Math.Clamp(input, low, high);
        if (_wholeNumbers) _value = MathF.Round(_value);
        UpdateVisuals();
        if (sendCallback && previous != value) onValueChanged.Invoke(value);
    }
}
