/*
 * Moves a content rectangle in answer to drags, scrollbars and normalised positions, and keeps the
 * bars and listeners in step with it. The drag handlers place the content from the point where the
 * drag began; LateUpdate then springs, glides or samples the drag speed, and compares the result
 * with the last frame's snapshot to decide whether to update the bars and raise onValueChanged.
 * The helpers share viewBounds and contentBounds, which UpdateBounds recomputes from the live
 * transforms, so it has to run before CalculateOffset or Overflow. Scrollbars feed back through
 * SetNormalizedPosition.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI.Events;

namespace Brantel.Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> (this object's
/// rectangle when none is set); on release it glides on, slowing down, and an elastic view springs
/// back into bounds. Positions are in the viewport's local units. Normalised positions run from 0 at
/// the left/bottom end to 1 at the right/top end.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Unrestricted makes CalculateOffset return zero, Elastic lets a drag overrun with growing
    /// resistance and springs back after it, and Clamped takes the whole overrun off at once.
    /// </summary>
    public enum MovementType
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    /// <summary>
    /// Set together in OnBeginDrag. Each OnDrag starts again from this pair instead of adding up
    /// steps, so a correction made in one event does not build up in the next.
    /// </summary>
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private RectF viewBounds;
    private RectF contentBounds;
    /// <summary>
    /// Snapshot taken at the end of LateUpdate, used both to detect changes and to measure the drag
    /// speed.
    /// </summary>
    private Vector2 previousPosition;
    private RectF previousViewBounds;
    private RectF previousContentBounds;
    /// <summary>
    /// False until the first LateUpdate with content, which sets the scrollbars without raising
    /// onValueChanged.
    /// </summary>
    private bool hasPrevious;
    private Vector2 _velocity;
    private Scrollbar? _horizontalScrollbar;
    private Scrollbar? _verticalScrollbar;

    public RectTransform? content { get; set; }

    /// <summary>The visible area; the object's own rectangle when none is set.</summary>
    public RectTransform? viewport { get; set; }

    /// <summary>
    /// When false, drags, glides and the bounds correction leave X alone;
    /// horizontalNormalizedPosition and the horizontal scrollbar still move it.
    /// </summary>
    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds-ish of the spring back into bounds (smaller is stiffer).</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>The part of the speed left after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in viewport units per second.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Called with <see cref="normalizedPosition"/> whenever the content moves or resizes.</summary>
    public UiEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>
    /// While true, LateUpdate neither springs nor glides, so it does not pull against the pointer.
    /// </summary>
    public bool isDragging { get; private set; }

    public Scrollbar? horizontalScrollbar
    {
        get => _horizontalScrollbar;
        set
        {
            // The old bar is unsubscribed before the field changes; otherwise a replaced bar would
            // go on moving the content.
            _horizontalScrollbar?.onValueChanged.RemoveListener(SetHorizontalFromBar);
            _horizontalScrollbar = value;
            _horizontalScrollbar?.onValueChanged.AddListener(SetHorizontalFromBar);
        }
    }

    public Scrollbar? verticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            _verticalScrollbar?.onValueChanged.RemoveListener(SetVerticalFromBar);
            _verticalScrollbar = value;
            _verticalScrollbar?.onValueChanged.AddListener(SetVerticalFromBar);
        }
    }

    /// <summary>
    /// Without a viewport the cast requires this object's own transform to be a RectTransform.
    /// </summary>
    public RectTransform viewRect => viewport ?? (RectTransform)transform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Ends any glide or spring at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Stops a running glide as soon as this event arrives, whether or not a drag follows.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content is null) return;
        UpdateBounds();
        pointerStartLocal = PointerLocal(eventData.position);
        contentStartPosition = content.anchoredPosition;
        isDragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!isDragging || !isActiveAndEnabled || content is null) return;
        UpdateBounds();
        var pointerDelta = PointerLocal(eventData.position) - pointerStartLocal;
        var position = contentStartPosition + pointerDelta;
        // The bounds describe where the content is now, so the move to test is measured from its
        // current position, not from the start of the drag.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The offset has already put the content back at the edge; this gives part of the
            // overrun back in the direction of the drag.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => isDragging = false;

    protected override void OnDisable()
    {
        // Later OnDrag calls are ignored until a new OnBeginDrag.
        isDragging = false;
        _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (content is null) return;
        UpdateBounds();
        var deltaTime = Time.unscaledDeltaTime;
        // With no move added, this is how far the content is out of bounds now.
        var offset = CalculateOffset(Vector2.Zero);
        if (!isDragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && deltaTime > 0f)
        {
            var position = content.anchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = Get(offset, axis);
                var speed = Get(_velocity, axis);
                var p = Get(position, axis);
                // Chosen per axis: one axis can spring back while the other still glides.
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    p = SmoothDamp(p, p + off, ref speed, elasticity, deltaTime);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (inertia)
                {
                    // Raising the rate to the frame time makes the decay independent of the frame
                    // rate: at 0.135, a speed of 1000 is about 135 after one second. The cut-off
                    // below 1 ends the long tail.
                    speed *= MathF.Pow(decelerationRate, deltaTime);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    p += speed * deltaTime;
                }
                else
                {
                    speed = 0f;
                }
                position = With(position, axis, p);
                _velocity = With(_velocity, axis, speed);
            }
            if (movementType == MovementType.Clamped)
            {
                // A glide step may have passed the edge, so the new position is pulled back before
                // it is applied.
                offset = CalculateOffset(position - content.anchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (isDragging && inertia && deltaTime > 0f)
        {
            // Measures the speed from the movement since the last LateUpdate and blends it in, so
            // one uneven frame does not set the glide: a 0.02 s frame counts for 20%, one of 0.1 s
            // or more replaces the old speed.
            var newVelocity = (content.anchoredPosition - previousPosition) / deltaTime;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, deltaTime * 10f));
        }
        UpdateBounds();
        // Bounds are compared as well as the position, so a resize of the content or the view also
        // counts as a change.
        if (!hasPrevious || viewBounds != previousViewBounds || contentBounds != previousContentBounds || content.anchoredPosition != previousPosition)
        {
            UpdateScrollbars();
            if (hasPrevious) onValueChanged.Invoke(normalizedPosition);
        }
        // Runs after the listeners, so a move they make through normalizedPosition is part of the
        // snapshot and does not raise the event again next frame.
        UpdatePrevious();
    }

    /// <summary>Moves the content; on a disabled axis it stays.</summary>
    protected void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is null) return;
        var current = content.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>The content's rectangle in the viewport's local units, grown to at least the view's size.</summary>
    public RectF GetContentBoundsInView()
    {
        UpdateBounds();
        return contentBounds;
    }

    /// <summary>The view's rectangle in its own local units.</summary>
    public RectF GetViewBounds()
    {
        UpdateBounds();
        return viewBounds;
    }

    /// <summary>Maps a point of <paramref name="rect"/>'s local units into the viewport's local units.</summary>
    public Vector2 ToViewLocal(RectTransform rect, Vector2 localPoint) => viewRect.CanvasToLocal(rect.LocalToCanvasPoint(localPoint));

    private void UpdateBounds()
    {
        viewBounds = viewRect.rect;
        if (content is null)
        {
            contentBounds = default;
            return;
        }
        var local = content.rect;
        // Two opposite corners are enough because the mapping only scales and translates; Min and
        // Max below put them in order again if a negative scale swaps them.
        var a = ToViewLocal(content, local.min);
        var b = ToViewLocal(content, local.max);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var size = max - min;
        var position = (min + max) / 2f;

        // Content smaller than the view acts as if it filled the view, around its pivot.
        var excess = viewBounds.size - size;
        if (excess.X > 0f)
        {
            // Shifts the centre so that the pivot's side stays put. With pivot X 0, a view 200
            // wide and content 100 wide, the centre moves right by 50 and the width becomes 200,
            // so the left edge stays where it was.
            position.X -= excess.X * (content.pivot.X - 0.5f);
            size.X = viewBounds.width;
        }
        if (excess.Y > 0f)
        {
            position.Y -= excess.Y * (content.pivot.Y - 0.5f);
            size.Y = viewBounds.height;
        }
        contentBounds = new RectF(position.X - size.X / 2f, position.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>
    /// Returns the correction that would bring the content back into bounds after a move by delta.
    /// A view from -100 to 100 with content from -70 to 230 has a gap of 30 on the left, so X is
    /// -30. UpdateBounds makes the content at least as large as the view, so a real gap can open at
    /// only one end of an axis; gaps up to 0.001 are ignored.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = contentBounds.min;
        var max = contentBounds.max;
        if (horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            var maxOffset = viewBounds.xMax - max.X;
            var minOffset = viewBounds.xMin - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            var maxOffset = viewBounds.yMax - max.Y;
            var minOffset = viewBounds.yMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = Get(contentBounds.size, axis);
        var viewSize = Get(viewBounds.size, axis);
        var contentMin = Get(contentBounds.min, axis);
        var viewMin = Get(viewBounds.min, axis);
        // With nothing to scroll the division below would be by about zero, so the answer is one
        // of the two ends.
        if (contentSize <= viewSize + 0.001f) return viewMin > contentMin + 0.001f ? 1f : 0f;
        // Content 500 long in a view of 200, starting 150 before the view, gives 150 / 300 = 0.5.
        // An overrun gives values outside 0 to 1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// The reverse of GetNormalizedPosition: with 300 units hidden, 0.25 puts the content's start
    /// 75 before the view's. The value is not clamped, and the movement type is not consulted.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (content is null) return;
        UpdateBounds();
        var hidden = Get(contentBounds.size, axis) - Get(viewBounds.size, axis);
        var targetMin = Get(viewBounds.min, axis) - value * hidden;
        var shift = targetMin - Get(contentBounds.min, axis);
        // Tiny shifts are dropped, which also leaves the current speed untouched.
        if (MathF.Abs(shift) <= 0.01f) return;
        var position = content.anchoredPosition;
        content.anchoredPosition = With(position, axis, Get(position, axis) + shift);
        _velocity = With(_velocity, axis, 0f);
        UpdateBounds();
    }

    private void SetHorizontalFromBar(float value) => SetNormalizedPosition(value, 0);

    private void SetVerticalFromBar(float value) => SetNormalizedPosition(value, 1);

    private void UpdateScrollbars()
    {
        if (_horizontalScrollbar is not null)
        {
            // The handle shows the visible share and shrinks during an overrun: a view of 200 over
            // content of 400 gives 0.5, and 0.375 when pulled 50 past the end.
            _horizontalScrollbar.size = contentBounds.width > 0f ? Math.Clamp((viewBounds.width - Overflow(0)) / contentBounds.width, 0f, 1f) : 1f;
            // Set without notifying, so the bar does not call back into SetNormalizedPosition,
            // which could move the content and clear its speed.
            _horizontalScrollbar.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        if (_verticalScrollbar is not null)
        {
            _verticalScrollbar.size = contentBounds.height > 0f ? Math.Clamp((viewBounds.height - Overflow(1)) / contentBounds.height, 0f, 1f) : 1f;
            _verticalScrollbar.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    private float Overflow(int axis) => MathF.Abs(Get(CalculateOffset(Vector2.Zero), axis));

    private void UpdatePrevious()
    {
        previousPosition = content?.anchoredPosition ?? Vector2.Zero;
        previousViewBounds = viewBounds;
        previousContentBounds = contentBounds;
        hasPrevious = true;
    }

    private Vector2 PointerLocal(Vector2 screen)
    {
        // On no canvas the result is (0, 0) for each point, so a drag there has no movement.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, screen, out var local);
        return local;
    }

    /// <summary>
    /// Dampens an overrun so that it stays below the view's size, keeping its sign: in a view of
    /// 200, 100 units become about 43.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>, reaching it in about <paramref name="smoothTime"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float deltaTime)
    {
        // Keeps the division below valid when elasticity is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Approximates e^-x with a polynomial: a smoothTime of 0.1 and a frame of 0.02 s give x =
        // 0.4 and a factor of about 0.67.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * deltaTime;
        speed = (speed - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; the content then stops
        // exactly there, with a speed of zero. The division needs a deltaTime above zero, which
        // LateUpdate checks.
        if (target - current > 0f == output > target)
        {
            output = target;
            speed = (output - target) / deltaTime;
        }
        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
