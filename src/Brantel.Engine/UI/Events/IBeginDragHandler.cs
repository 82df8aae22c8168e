/*
 * Starts a drag once the press has travelled 10 pixels, just before the first OnDrag.
 */
namespace Brantel.Engine.UI.Events;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
