/*
 * Receives a release over the handler that was pressed, unless a drag began.
 */
namespace Brantel.Engine.UI.Events;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
