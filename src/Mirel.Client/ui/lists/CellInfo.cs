using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Where a circular scroll view's cell sits in the content, and the object showing it while it is in view.</summary>
internal struct CellInfo
{
    public Vector3 pos;
    public SceneObject? obj;
}
