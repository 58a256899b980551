using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Colours a graphic's vertices with a vertical gradient, <see cref="bottomColor"/> at its lowest vertex to
/// <see cref="topColor"/> at its highest, in place of their own colour. The alpha tween fades both colours
/// with the graphic. Scripts do not reach it: the engine's colour gradient owns that name.
/// </summary>
public sealed class Gradient : Behaviour, IMeshModifier
{
    public Color topColor = Color.White;

    public Color bottomColor = Color.Black;

    /// <summary>Sets both colours' alpha and rebuilds the graphic's mesh.</summary>
    internal void SetAlpha(float alpha)
    {
        topColor = topColor.WithAlpha(alpha);
        bottomColor = bottomColor.WithAlpha(alpha);
        SceneObject.GetComponent<Graphic>()?.SetVerticesDirty();
    }

    public void ModifyMesh(VertexHelper mesh)
    {
        if (!IsActiveAndEnabled || mesh.CurrentVertCount == 0)
            return;
        var verts = ListPool<UIVertex>.Get();
        mesh.GetUIVertexStream(verts);
        var bottom = verts[0].Position.Y;
        var top = bottom;
        foreach (var v in verts)
        {
            bottom = MathF.Min(bottom, v.Position.Y);
            top = MathF.Max(top, v.Position.Y);
        }
        var height = top - bottom;
        for (var i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            // A flat mesh has no height to spread the colours over: it takes the top colour.
            v.Color = height > 0f ? Color.Lerp(bottomColor, topColor, (v.Position.Y - bottom) / height) : topColor;
            verts[i] = v;
        }
        mesh.Clear();
        mesh.AddUIVertexTriangleStream(verts);
        ListPool<UIVertex>.Recycle(verts);
    }
}
