using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The brush of the grass placement tool: what it places, under which root, and how densely. Its searches
/// find the blades a stroke erases and keep new blades apart.
/// </summary>
public sealed class GrassNodeCreator : Behaviour
{
    private const string GroupMarker = "GrassGroup";

    public SceneObject? grassPrefab;
    public SceneObject? grassRoot;
    public float radius = 0.5f;
    public bool BRandomRotationY = true;
    public float minHeight = 1f;
    public float maxHeight = 1.2f;
    public int count = 5;
    public float interDistacne = 0.3f;
    public List<Vector3> posList = [];

    /// <summary>
    /// Adds to <paramref name="removeList"/> every blade under <paramref name="root"/> (an object without
    /// children) that stands within <see cref="radius"/> of <paramref name="center"/> on the ground plane;
    /// painted groups under the root are left alone.
    /// </summary>
    public void GetRemoveList(Transform root, Vector3 center, List<SceneObject> removeList)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(removeList);
        var children = root.Children;
        if (children.Count == 0)
        {
            var p = root.Position;
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(center.X, center.Z)) < radius)
                removeList.Add(root.SceneObject);
            return;
        }
        foreach (var child in children)
        {
            if (!child.SceneObject.Name.Contains(GroupMarker, StringComparison.Ordinal))
                GetRemoveList(child, center, removeList);
        }
    }

    /// <summary>False when a position of <paramref name="posList"/> lies within <see cref="interDistacne"/> of <paramref name="pos"/>.</summary>
    public bool checkGrassInterDistance(List<Vector3> posList, Vector3 pos)
    {
        ArgumentNullException.ThrowIfNull(posList);
        foreach (var placed in posList)
        {
            if (Vector3.Distance(placed, pos) <= interDistacne)
                return false;
        }
        return true;
    }
}
