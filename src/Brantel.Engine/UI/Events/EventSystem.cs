using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Engine.UI.Events;

/// <summary>
/// Turns the frame's pointer events into presses, clicks and drags on the topmost UI graphic
/// under the pointer. A click needs the release over the same handler that took the press.
/// An event goes to the nearest object (the hit graphic's or a parent) that has a handler for it,
/// and there to every enabled component that handles it. Layout runs before hit testing.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private static readonly List<Graphic> RaycastBuffer = [];

    private PointerEventData? press;
    private bool changingSelection;

    public static EventSystem current => GameLoop.EnsureSystem(static () => new EventSystem());

    /// <summary>The object that took the last press (input fields take keyboard focus this way).</summary>
    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>The press in progress, or none.</summary>
    public PointerEventData? currentPointer => press;

    /// <summary>Makes an object the selection, telling the old one it lost it and the new one it got it.</summary>
    public void SetSelectedGameObject(GameObject? selected) => SetSelectedGameObject(selected, null);

    public void SetSelectedGameObject(GameObject? selected, PointerEventData? eventData)
    {
        if (changingSelection || ReferenceEquals(selected, currentSelectedGameObject)) return;
        changingSelection = true;
        try
        {
            var previous = currentSelectedGameObject;
            currentSelectedGameObject = selected;
            if (previous is not null && !previous.IsDestroyed) ExecuteOn<IDeselectHandler>(previous, h => h.OnDeselect(eventData));
            if (selected is not null) ExecuteOn<ISelectHandler>(selected, h => h.OnSelect(eventData));
        }
        finally
        {
            changingSelection = false;
        }
    }

    /// <summary>True when the pointer is over a UI graphic that catches it.</summary>
    public bool IsPointerOverGameObject() => Raycast(EngineInput.mousePosition) is not null;

    public void EarlyUpdate()
    {
        if (currentSelectedGameObject is { IsDestroyed: true }) currentSelectedGameObject = null;
        Canvas.ForceUpdateCanvases();
        foreach (var pointer in EngineInput.PointerEvents)
        {
            switch (pointer.Kind)
            {
                case PointerEventKind.Down:
                    Down(pointer.Position);
                    break;
                case PointerEventKind.Move:
                    Move(pointer.Position);
                    break;
                case PointerEventKind.Up:
                    Up(pointer.Position);
                    break;
            }
        }
    }

    public void Render() => Canvas.ForceUpdateCanvases();

    public void Shutdown()
    {
        press = null;
        currentSelectedGameObject = null;
    }

    /// <summary>The topmost graphic at a screen point that can take the pointer, or none.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = Canvas.InDrawOrder;
        for (var c = canvases.Length - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            var point = canvas.ScreenToCanvas(screenPoint);
            // The last drawn is on top, so the search runs back to front and stops at the first hit.
            UiTraversal.Collect(canvas, RaycastBuffer);
            for (var i = RaycastBuffer.Count - 1; i >= 0; i--)
            {
                var graphic = RaycastBuffer[i];
                if (!graphic.raycastTarget || !graphic.GroupState().BlocksRaycasts) continue;
                if (!graphic.IsRaycastLocationValid(point)) continue;
                RaycastBuffer.Clear();
                return graphic;
            }
        }
        RaycastBuffer.Clear();
        return null;
    }

    /// <summary>The nearest object from <paramref name="start"/> up that has an enabled component handling <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            foreach (var component in t.gameObject.Components)
                if (component is T && component is Behaviour { isActiveAndEnabled: true }) return t.gameObject;
        }
        return null;
    }

    private void Down(Vector2 position)
    {
        if (press is not null) Up(press.position);
        var hit = Raycast(position)?.gameObject;
        var downHandler = GetEventHandler<IPointerDownHandler>(hit);
        var target = downHandler ?? GetEventHandler<IPointerClickHandler>(hit) ?? GetEventHandler<IDragHandler>(hit);
        press = new PointerEventData
        {
            position = position,
            pressPosition = position,
            pointerPressRaycast = hit,
            pointerPress = target,
            pointerDrag = GetEventHandler<IDragHandler>(hit),
        };
        if (press.pointerDrag is not null) ExecuteOn<IInitializePotentialDragHandler>(press.pointerDrag, h => h.OnInitializePotentialDrag(press));
        SetSelectedGameObject(target, press);
        if (downHandler is not null) ExecuteOn<IPointerDownHandler>(downHandler, h => h.OnPointerDown(press));
    }

    private void Move(Vector2 position)
    {
        if (press is null) return;
        press.delta = position - press.position;
        press.position = position;
        if (press.pointerDrag is null) return;
        if (!press.dragging && Vector2.Distance(position, press.pressPosition) >= DragThreshold)
        {
            press.dragging = true;
            ExecuteOn<IBeginDragHandler>(press.pointerDrag, h => h.OnBeginDrag(press));
        }
        if (press.dragging) ExecuteOn<IDragHandler>(press.pointerDrag, h => h.OnDrag(press));
    }

    private void Up(Vector2 position)
    {
        if (press is null) return;
        var current = press;
        press = null;
        current.delta = position - current.position;
        current.position = position;
        if (current.pointerPress is not null) ExecuteOn<IPointerUpHandler>(current.pointerPress, h => h.OnPointerUp(current));
        if (current.dragging)
        {
            if (current.pointerDrag is not null) ExecuteOn<IEndDragHandler>(current.pointerDrag, h => h.OnEndDrag(current));
            return;
        }
        var releasedOver = GetEventHandler<IPointerClickHandler>(Raycast(position)?.gameObject);
        var pressedOn = GetEventHandler<IPointerClickHandler>(current.pointerPress);
        if (releasedOver is not null && ReferenceEquals(releasedOver, pressedOn))
            ExecuteOn<IPointerClickHandler>(releasedOver, h => h.OnPointerClick(current));
    }

    /// <summary>Calls every enabled handler of <typeparamref name="T"/> on the object; a failing one is logged.</summary>
    private static void ExecuteOn<T>(GameObject target, Action<T> call) where T : class
    {
        foreach (var component in target.Components.ToArray())
        {
            if (component is not T handler || component is not Behaviour { isActiveAndEnabled: true }) continue;
            try
            {
                call(handler);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"[EventSystem] {typeof(T).Name} on '{target.name}'");
            }
        }
    }
}
