namespace Brantel.Engine.UI.Events;

/// <summary>Told when the object becomes the event system's selection (input fields take keyboard focus).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData? eventData);
}
