/*
 * Names the states that pick a Selectable's tint, tested from Disabled back to Normal.
 */
namespace Mirel.Engine;

[Bound]
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
