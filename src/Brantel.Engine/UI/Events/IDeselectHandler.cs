namespace Brantel.Engine.UI.Events;

/// <summary>Told when the object stops being the event system's selection.</summary>
public interface IDeselectHandler
{
    void OnDeselect(PointerEventData? eventData);
}
