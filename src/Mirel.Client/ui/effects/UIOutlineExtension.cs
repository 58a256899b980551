using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Outlines a graphic in its own shader, "UI/OutlineExtension": every triangle grows by the width, and its
/// vertices carry what the shader needs to draw the outline around the picture inside it. The spare channels
/// hold, per vertex: uv1 and uv2 the triangle's texture rectangle before it grew, uv3 the colour's red and
/// green, the tangent (0, 0, blue, alpha), the normal (0, 0, width).
/// </summary>
[Bound]
public sealed class UIOutlineExtension : Behaviour, IMeshModifier
{
    public const string ShaderName = "UI/OutlineExtension";

    private const AdditionalCanvasShaderChannels NeededChannels = AdditionalCanvasShaderChannels.TexCoord1
        | AdditionalCanvasShaderChannels.TexCoord2 | AdditionalCanvasShaderChannels.TexCoord3
        | AdditionalCanvasShaderChannels.Tangent | AdditionalCanvasShaderChannels.Normal;

    public Color OutlineColor = new(0f, 0f, 0f, 1f);

    /// <summary>In the graphic's local units; templates use 0 to 6.</summary>
    public int OutlineWidth = 1;

    private readonly List<UIVertex> m_VetexList = [];

    private Graphic? Graphic => SceneObject.GetComponent<Graphic>();

    // The outline is part of how the graphic looks: switching the component off does not take it away.
    bool IMeshModifier.RunsWhileDisabled => true;

    protected override void OnCreate()
    {
        UseOutlineShader();
        PrepareCanvas();
    }

    // A disabled outline never starts, so the canvas is prepared at creation as well.
    protected override void OnStart() => PrepareCanvas();

    private void UseOutlineShader()
    {
        if (Graphic is not { } graphic || graphic.Material?.Shader.Name == ShaderName)
            return;
        if (Engine?.Rendering.Shaders.Find(ShaderName) is not { } shader)
        {
            Engine?.Log.Error($"the shader \"{ShaderName}\" is missing: {SceneObject.Name} keeps its material");
            return;
        }
        // The graphic holds the material from now on; each outline has its own.
        graphic.Material = new Material(shader);
    }

    private void PrepareCanvas()
    {
        if (Graphic is not { } graphic)
            return;
        if (graphic.Canvas is { } canvas && (canvas.AdditionalShaderChannels & NeededChannels) != NeededChannels)
            canvas.AdditionalShaderChannels |= NeededChannels;
        graphic.SetVerticesDirty();
    }

    /// <summary>Rewrites the mesh; also open to the scripts, which may outline a mesh of their own.</summary>
    public void ModifyMesh(VertexHelper mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.GetUIVertexStream(m_VetexList);
        ProcessVertices(m_VetexList, OutlineWidth, OutlineColor);
        mesh.Clear();
        mesh.AddUIVertexTriangleStream(m_VetexList);
    }

    internal static void ProcessVertices(List<UIVertex> verts, int width, Color color)
    {
        for (var i = 0; i + 3 <= verts.Count; i += 3)
        {
            var a = verts[i];
            var b = verts[i + 1];
            var c = verts[i + 2];
            var pA = new Vector2(a.Position.X, a.Position.Y);
            var pB = new Vector2(b.Position.X, b.Position.Y);
            var pC = new Vector2(c.Position.X, c.Position.Y);
            var min = Vector2.Min(pA, Vector2.Min(pB, pC));
            var max = Vector2.Max(pA, Vector2.Max(pB, pC));
            var centre = (min + max) * 0.5f;

            // triX is the edge nearer to horizontal, triY the other, each with the change of uv0 along it.
            var (triX, triY, uvX, uvY) = Math.Abs(Vector2.Dot(Normalised(pB - pA), Vector2.UnitX)) > Math.Abs(Vector2.Dot(Normalised(pC - pB), Vector2.UnitX))
                ? (pB - pA, pC - pB, b.UV0 - a.UV0, c.UV0 - b.UV0)
                : (pC - pB, pB - pA, c.UV0 - b.UV0, b.UV0 - a.UV0);
            var uvMin = Vector2.Min(a.UV0, Vector2.Min(b.UV0, c.UV0));
            var uvMax = Vector2.Max(a.UV0, Vector2.Max(b.UV0, c.UV0));
            var edges = new Edges(triX, triY, uvX, uvY);

            verts[i] = Grow(a, centre, edges, uvMin, uvMax, width, color);
            verts[i + 1] = Grow(b, centre, edges, uvMin, uvMax, width, color);
            verts[i + 2] = Grow(c, centre, edges, uvMin, uvMax, width, color);
        }
    }

    private readonly record struct Edges(Vector2 TriX, Vector2 TriY, Vector2 UVX, Vector2 UVY);

    private static UIVertex Grow(UIVertex v, Vector2 centre, Edges edges, Vector2 uvMin, Vector2 uvMax, int width, Color color)
    {
        // A vertex on the centre line goes to the negative side, so that every corner moves.
        float ox = v.Position.X > centre.X ? width : -width;
        float oy = v.Position.Y > centre.Y ? width : -width;
        v.Position = new Vector3(v.Position.X + ox, v.Position.Y + oy, v.Position.Z);
        v.UV0 += UVShift(edges.UVX, edges.TriX, ox, Vector2.Dot(edges.TriX, Vector2.UnitX) > 0f);
        v.UV0 += UVShift(edges.UVY, edges.TriY, oy, Vector2.Dot(edges.TriY, Vector2.UnitY) > 0f);
        v.UV1 = uvMin;
        v.UV2 = uvMax;
        v.UV3 = new Vector2(color.R, color.G);
        v.Tangent = new Vector4(0f, 0f, color.B, color.A);
        v.Normal = new Vector3(0f, 0f, width);
        return v;
    }

    /// <summary>The change of uv0 over <paramref name="offset"/> along an edge; an edge of no length shifts nothing.</summary>
    private static Vector2 UVShift(Vector2 uvAlong, Vector2 edge, float offset, bool positive)
    {
        var length = edge.Length();
        if (length == 0f)
            return Vector2.Zero;
        return uvAlong / length * offset * (positive ? 1f : -1f);
    }

    private static Vector2 Normalised(Vector2 v)
    {
        var length = v.Length();
        return length > 0f ? v / length : Vector2.Zero;
    }
}
