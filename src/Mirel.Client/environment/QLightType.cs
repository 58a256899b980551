/*
 * Names two kinds of light; an unset value reads as Directional.
 */
namespace Mirel.Client;

public enum QLightType
{
    Directional = 0,
    Point = 1,
}
