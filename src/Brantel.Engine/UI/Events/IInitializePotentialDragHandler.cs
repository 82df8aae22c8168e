namespace Brantel.Engine.UI.Events;

/// <summary>Told when a press lands on something that may be dragged (scroll views stop their glide here).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
