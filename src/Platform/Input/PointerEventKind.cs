/*
 * Tells which transition a PointerEvent reports for its pointer.
 */
namespace Platform.Input;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
    Cancel,
}
