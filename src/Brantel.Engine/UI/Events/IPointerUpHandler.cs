/*
 * Tells the object that took the press of its release, wherever that lands.
 */
namespace Brantel.Engine.UI.Events;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
