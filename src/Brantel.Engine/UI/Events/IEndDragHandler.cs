/*
 * Closes a started drag on release, after OnPointerUp; no click follows.
 */
namespace Brantel.Engine.UI.Events;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
