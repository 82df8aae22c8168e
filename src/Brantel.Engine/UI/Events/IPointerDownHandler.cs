/*
 * Takes the press ahead of click and drag handlers, after selection has changed.
 */
namespace Brantel.Engine.UI.Events;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
