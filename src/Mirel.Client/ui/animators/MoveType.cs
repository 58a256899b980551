/*
 * Chooses whether UIImageMove puts its offset in X or Y.
 */
using Mirel.Engine;

namespace Mirel.Client;

[Bound]
public enum MoveType
{
    Horizontal = 0,
    Vertical = 1,
}
