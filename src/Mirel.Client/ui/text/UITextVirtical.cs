using System.Numerics;
using System.Text;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Lays its text out in vertical columns: each line of the text is a column, the first at the rectangle's
/// right edge, the next one column step (font size times line spacing) to its left, characters going down a
/// row step (font size times <see cref="spacing"/>) at a time from the top.
/// </summary>
public sealed class UITextVirtical : Behaviour, IMeshModifier
{
    private const int VerticesPerUnit = 4;

    /// <summary>Row step in font sizes.</summary>
    public float spacing = 1f;

    /// <summary>Characters per column for <see cref="setText"/>; 0 keeps the text's own lines.</summary>
    public int lineCount;

    private float m_lineSpacing;
    private float m_textSpacing;
    private float m_xOffset;
    private float m_yOffset;
    private readonly StringBuilder m_sb = new();
    private Text? m_text;

    private Text? Target => m_text ??= SceneObject.GetComponent<Text>();

    /// <summary>Sets the text, cut into columns of <see cref="lineCount"/> characters when that is above 0.</summary>
    public void setText(string? text)
    {
        if (Target is not { } target)
            return;
        text ??= string.Empty;
        if (lineCount <= 0)
        {
            target.Content = text;
            return;
        }
        m_sb.Clear();
        for (var i = 0; i < text.Length; i += lineCount)
        {
            if (i > 0)
                m_sb.Append('\n');
            m_sb.Append(text, i, Math.Min(lineCount, text.Length - i));
        }
        target.Content = m_sb.ToString();
    }

    public void ModifyMesh(VertexHelper mesh)
    {
        if (Target is not { } text)
            return;
        var fontSize = text.FontSize;
        m_lineSpacing = fontSize * text.LineSpacing;
        m_textSpacing = fontSize * spacing;
        var rect = text.GetPixelAdjustedRect();
        m_xOffset = rect.XMax - fontSize / 2;
        m_yOffset = rect.YMax - fontSize / 2;

        var generator = text.CachedTextGenerator;
        var lines = generator.Lines;
        var content = text.Content;
        for (var k = 0; k < lines.Count; k++)
        {
            var start = lines[k].StartCharIdx;
            var end = k + 1 < lines.Count ? lines[k + 1].StartCharIdx : generator.CharacterCount;
            // A line feed that ends the line is no character of the column.
            if (end > start && end - 1 < content.Length && content[end - 1] == '\n')
                end--;
            for (var i = start; i < end; i++)
                Move(mesh, i, new Vector2(m_xOffset - k * m_lineSpacing, m_yOffset - (i - start) * m_textSpacing));
        }
    }

    private static void Move(VertexHelper mesh, int unit, Vector2 centre)
    {
        var first = unit * VerticesPerUnit;
        if (first + VerticesPerUnit > mesh.CurrentVertCount)
            return;
        var a = mesh.GetVertex(first).Position;
        var c = mesh.GetVertex(first + 2).Position;
        var shift = new Vector3(centre - new Vector2(a.X + c.X, a.Y + c.Y) * 0.5f, 0f);
        for (var v = first; v < first + VerticesPerUnit; v++)
        {
            var vertex = mesh.GetVertex(v);
            vertex.Position += shift;
            mesh.SetVertex(v, vertex);
        }
    }
}
