using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A text with one underline bar: under its lowest line, from its first character's left edge to 0.9 font
/// sizes past its last character's left edge, a tenth of the font size thick, in the text's colour.
/// </summary>
[Bound]
public sealed class TextUnderLine : Text
{
    private const float BarOverhang = 0.9f;
    private const float BarThickness = 0.1f;
    private const string BarError = "-------- TextUnderLine, msg = {0}";

    private readonly UIVertex[] m_TempVerts = new UIVertex[4];

    public bool enabledUnderLine = true;

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        base.OnPopulateMesh(mesh);
        if (!enabledUnderLine)
            return;
        try
        {
            AddBar(mesh);
        }
        catch (Exception e)
        {
            Logger.Error(BarError, e.Message);
        }
    }

    private void AddBar(VertexHelper mesh)
    {
        // Lower-left corners of the glyphs drawn; characters that show nothing have every corner at one point.
        var found = false;
        var start = Vector3.Zero;
        var end = Vector3.Zero;
        var lineY = 0f;
        for (var quad = 0; quad + 3 < mesh.CurrentVertCount; quad += 4)
        {
            var lowerLeft = mesh.GetVertex(quad).Position;
            if (lowerLeft == mesh.GetVertex(quad + 2).Position)
                continue;
            if (!found)
                start = lowerLeft;
            found = true;
            end = lowerLeft;
            lineY = Math.Min(lineY, lowerLeft.Y);
        }
        if (!found)
            return;
        var size = FontSize;
        var right = end.X + BarOverhang * size;
        var top = lineY + BarThickness * size;
        var white = ResolvedFont.WhiteUV;
        m_TempVerts[0] = new UIVertex(new Vector3(start.X, lineY, start.Z), Color, white);
        m_TempVerts[1] = new UIVertex(new Vector3(start.X, top, start.Z), Color, white);
        m_TempVerts[2] = new UIVertex(new Vector3(right, top, end.Z), Color, white);
        m_TempVerts[3] = new UIVertex(new Vector3(right, lineY, end.Z), Color, white);
        mesh.AddQuad(m_TempVerts[0], m_TempVerts[1], m_TempVerts[2], m_TempVerts[3]);
    }
}
