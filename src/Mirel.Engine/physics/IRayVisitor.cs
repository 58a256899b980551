using System.Numerics;

namespace Mirel.Engine;

/// <summary>Tests the items of a <see cref="BoundsTree"/> leaf that a ray reaches, nearest boxes first.</summary>
internal interface IRayVisitor
{
    /// <summary>Tests one item; on a hit nearer than <paramref name="maxDistance"/> lowers it and returns true.</summary>
    bool Test(int item, Vector3 origin, Vector3 direction, ref float maxDistance);
}
