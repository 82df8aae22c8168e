/*
 * Tells Input.BeginFrame whether an event presses, releases or only moves the pointer.
 */
namespace Brantel.Engine.Input;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
}
