/*
 * Follows each pointer move of a started drag, even outside the object.
 */
namespace Brantel.Engine.UI.Events;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
