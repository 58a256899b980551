using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// One vertex of a UI mesh, in the space of its graphic's rectangle. Mesh effects read and rewrite these; the
/// spare channels (uv1 to uv3, normal, tangent) reach the shader when the canvas asks for them.
/// </summary>
[Bound]
public struct UIVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector4 Tangent;
    public Color Color;
    public Vector2 UV0;
    public Vector2 UV1;
    public Vector2 UV2;
    public Vector2 UV3;

    public UIVertex(Vector3 position, Color color, Vector2 uv0)
    {
        Position = position;
        Normal = new Vector3(0f, 0f, -1f);
        Tangent = new Vector4(1f, 0f, 0f, -1f);
        Color = color;
        UV0 = uv0;
        UV1 = default;
        UV2 = default;
        UV3 = default;
    }

    /// <summary>A vertex with the default normal and tangent and nothing else set.</summary>
    public static UIVertex Simple => new(Vector3.Zero, Color.White, Vector2.Zero);
}
