using Mirel.Engine;

namespace Mirel.Client;

/// <summary>A text whose rectangle is as wide as the sum of its characters' advances, markup included, whenever it rebuilds.</summary>
public sealed class AutoWidthText : Text
{
    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        var font = ResolvedFont;
        var text = Content;
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                width += font.GetAdvance(char.ConvertToUtf32(c, text[++i]), FontSize);
            else if (!char.IsSurrogate(c))
                width += font.GetAdvance(c, FontSize);
        }
        RectTransform.SetSize(0, width);
        base.OnPopulateMesh(mesh);
    }
}
