using Mirel.Engine;

namespace Mirel.Client;

/// <summary>An invisible graphic that catches pointers over its rectangle and draws nothing.</summary>
public sealed class Empty4Raycast : Graphic
{
    protected override void OnPopulateMesh(VertexHelper mesh) => mesh.Clear();
}
