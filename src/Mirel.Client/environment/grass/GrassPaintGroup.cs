using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Marks a painted patch of grass for the placement tool: where it is, how many blades of which kind.</summary>
public sealed class GrassPaintGroup : Behaviour
{
    public Vector3 mCenter;
    public float mRadius;
    public int mGroupID;
    public int mGrassCount;
    public string mGrassPath = string.Empty;
    public int mGrassPrefabID = -1;
    public Color mColorNormal = new(0.4f, 0.7f, 0.2f, 0.2f);
    public Color mColorSelect = new(0.1f, 1f, 0.2f, 0.5f);
    public bool mSelected;
    public bool mShowBounds;
}
