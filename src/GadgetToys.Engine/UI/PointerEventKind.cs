/*
 * Tells pointer press, click and drag steps apart; the default value is Down.
 */
namespace GadgetToys.Engine.UI;

internal enum PointerEventKind
{
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
}
