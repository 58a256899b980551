/*
 * Reworks a graphic's triangle mesh so that part of its rectangle holds the picture and
 * reflections fill the rest. ModifyMesh pulls the vertices into a flat list, three per triangle,
 * picks a routine by image type and writes the list back. The simple and sliced routines first
 * squeeze positions and then append reflections, so squeezing and trimming must be finished before
 * copying starts. The tiled routine keeps positions and flips texture coordinates instead. The
 * mirror type steers all of them, and changing it through the property requests a new mesh.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Draws a symmetric picture from half (or a quarter) of it: the image's mesh is squeezed into one half of its
/// rectangle and mirrored copies fill the rest. A tiled image mirrors every other tile instead, and a filled
/// one is left alone.
/// </summary>
[Bound]
public sealed class UIImageMirror : Behaviour, IMeshModifier
{
    /// <summary>Two positions closer than this (squared) make a triangle that the squeeze has collapsed.</summary>
    private const float CollapsedSquared = 1e-10f;

    /// <summary>
    /// Assigning this field directly does not mark the mesh dirty; code that changes the type at
    /// run time should go through the property.
    /// </summary>
    public MirrorType m_MirrorType = MirrorType.Horizontal;

    public MirrorType mirrorType
    {
        get => m_MirrorType;
        set
        {
            // An unchanged value returns early, which spares a mesh rebuild.
            if (m_MirrorType == value)
                return;
            m_MirrorType = value;
            Graphic?.SetVerticesDirty();
        }
    }

    /// <summary>
    /// Looked up on each access rather than cached, and null when the object has no graphic, so
    /// callers test it.
    /// </summary>
    private Graphic? Graphic => SceneObject.GetComponent<Graphic>();

    /// <summary>Sizes the rectangle to the sprite's native size, doubled along the mirrored axes.</summary>
    public void SetNativeSize()
    {
        if (Graphic is not Image { Sprite: { } sprite } image)
            return;
        var w = sprite.Rect.Width / image.PixelsPerUnit;
        var h = sprite.Rect.Height / image.PixelsPerUnit;
        var rect = image.RectTransform;
        // The anchors are brought together first, because SizeDelta is the plain size only when
        // they coincide.
        rect.AnchorMax = rect.AnchorMin;
        // The doubling offsets the later squeeze: a 40 by 30 sprite at one pixel per unit gets 80
        // by 30 under Horizontal, and each half then shows it at 40 by 30.
        rect.SizeDelta = m_MirrorType switch
        {
            MirrorType.Horizontal or MirrorType.Horizontal2 => new Vector2(2f * w, h),
            MirrorType.Vertical or MirrorType.Vertical2 => new Vector2(w, 2f * h),
            _ => new Vector2(2f * w, 2f * h),
        };
        image.SetVerticesDirty();
    }

    [NotBound]
    public void ModifyMesh(VertexHelper mesh)
    {
        if (!IsActiveAndEnabled || Graphic is not { } graphic)
            return;
        var verts = ListPool<UIVertex>.Get();
        mesh.GetUIVertexStream(verts);
        var rect = graphic.GetPixelAdjustedRect();
        // Graphics that are not images take the simple path. A filled image matches no case, so
        // its vertices are written back as they came.
        switch (graphic)
        {
            case Image { Type: ImageType.Simple } or not Image:
                DrawSimple(verts, verts.Count, rect);
                break;
            case Image { Type: ImageType.Sliced } sliced:
                DrawSliced(verts, rect, sliced);
                break;
            case Image { Type: ImageType.Tiled } tiled:
                DrawTiled(verts, rect, tiled);
                break;
        }
        // The list holds the whole result, originals included, so the old mesh must be emptied or
        // its triangles would be drawn twice.
        mesh.Clear();
        mesh.AddUIVertexTriangleStream(verts);
        ListPool<UIVertex>.Recycle(verts);
    }

    private void DrawSimple(List<UIVertex> verts, int count, Rect rect)
    {
        for (var i = 0; i < count; i++)
        {
            var v = verts[i];
            var p = v.Position;
            switch (m_MirrorType)
            {
                // rect.X is the left edge, which stays put while the right edge moves to the
                // middle: with X from -50 to 50, -50 stays and 50 becomes 0.
                case MirrorType.Horizontal:
                    p.X = (p.X + rect.X) * 0.5f;
                    break;
                // The negative factor flips as it halves: with X from -50 to 50, -50 becomes 0 and
                // 50 becomes -50.
                case MirrorType.Horizontal2:
                    p.X = (p.X - rect.X) * -0.5f;
                    break;
                case MirrorType.Vertical:
                    p.Y = (p.Y + rect.Y) * 0.5f;
                    break;
                case MirrorType.Vertical2:
                    p.Y = (p.Y - rect.Y) * -0.5f;
                    break;
                case MirrorType.Quarter:
                    p.X = (p.X + rect.X) * 0.5f;
                    p.Y = (p.Y + rect.Y) * 0.5f;
                    break;
            }
            v.Position = p;
            verts[i] = v;
        }
        AppendCopies(verts, count, rect);
    }

    private void DrawSliced(List<UIVertex> verts, Rect rect, Image image)
    {
        // Without borders there is nothing to keep unstretched, so the plain squeeze is enough.
        if (image.Sprite is not { } sprite || sprite.Border == Vector4.Zero)
        {
            DrawSimple(verts, verts.Count, rect);
            return;
        }
        var border = AdjustedBorders(sprite.Border / image.PixelsPerUnit, rect);
        var halfWidth = rect.Width * 0.5f;
        var halfHeight = rect.Height * 0.5f;
        var centre = rect.Center;
        for (var i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            var p = v.Position;
            // The order of the cases matters. For Horizontal with X from -50 to 50 and borders of
            // 10, the columns -50, -40, 40, 50 become -50, -40, -10, 0: both borders keep their
            // width and only the middle shrinks. A left border wider than half flattens whatever
            // lies right of the centre onto it.
            p.X = m_MirrorType switch
            {
                MirrorType.Horizontal or MirrorType.Quarter => border.X > halfWidth && p.X >= centre.X ? centre.X
                    : p.X >= halfWidth - border.Z && p.X <= halfWidth ? p.X + rect.X
                    : p.X >= border.X ? (p.X + rect.X) * 0.5f
                    : p.X,
                MirrorType.Horizontal2 => border.X > halfWidth && p.X >= centre.X ? -p.X
                    : p.X >= border.X ? (p.X - rect.X) * -0.5f
                    : p.X,
                _ => p.X,
            };
            p.Y = m_MirrorType switch
            {
                MirrorType.Vertical or MirrorType.Quarter => border.Y > halfHeight && p.Y >= centre.Y ? centre.Y
                    : p.Y >= border.Y ? (p.Y + rect.Y) * 0.5f
                    : p.Y,
                MirrorType.Vertical2 => border.Y > halfHeight && p.Y >= centre.Y ? -p.Y
                    : p.Y >= border.Y ? (p.Y - rect.Y) * -0.5f
                    : p.Y,
                _ => p.Y,
            };
            v.Position = p;
            verts[i] = v;
        }
        // Triangles flattened above are dropped before copying, so the reflections are made only
        // from those that remain.
        AppendCopies(verts, ExcludeCollapsed(verts), rect);
    }

    /// <summary>Borders wider together than the rectangle shrink evenly to fit it.</summary>
    private static Vector4 AdjustedBorders(Vector4 border, Rect rect)
    {
        var sumX = border.X + border.Z;
        // Borders of 30 and 30 in a width of 40 give a factor of 2/3, so each becomes 20 and
        // together they fill the width exactly.
        if (sumX != 0f && sumX > rect.Width)
        {
            var k = rect.Width / sumX;
            border.X *= k;
            border.Z *= k;
        }
        var sumY = border.Y + border.W;
        if (sumY != 0f && sumY > rect.Height)
        {
            var k = rect.Height / sumY;
            border.Y *= k;
            border.W *= k;
        }
        return border;
    }

    /// <summary>
    /// Drops the triangles the squeeze made degenerate, each replaced by the current last one, and returns how
    /// many vertices are kept.
    /// </summary>
    private static int ExcludeCollapsed(List<UIVertex> verts)
    {
        var end = verts.Count - verts.Count % 3;
        var i = 0;
        while (i + 2 < end)
        {
            var a = verts[i].Position;
            var b = verts[i + 1].Position;
            var c = verts[i + 2].Position;
            if (Vector3.DistanceSquared(a, b) < CollapsedSquared || Vector3.DistanceSquared(b, c) < CollapsedSquared
                || Vector3.DistanceSquared(a, c) < CollapsedSquared)
            {
                // The last triangle moves into the gap and i stays, since the moved one is still
                // untested. With 12 vertices and the second triangle collapsed, 9 to 11 land on 3
                // to 5. This can change the drawing order.
                end -= 3;
                verts[i] = verts[end];
                verts[i + 1] = verts[end + 1];
                verts[i + 2] = verts[end + 2];
                continue;
            }
            i += 3;
        }
        // Also cuts off one or two stray vertices that form no full triangle, so the returned
        // count equals the list's length.
        verts.RemoveRange(end, verts.Count - end);
        return end;
    }

    private void DrawTiled(List<UIVertex> verts, Rect rect, Image image)
    {
        if (image.Sprite is not { } sprite || verts.Count < 3)
            return;
        var inner = sprite.InnerUVRect;
        var tileWidth = sprite.Rect.Width / image.PixelsPerUnit;
        var tileHeight = sprite.Rect.Height / image.PixelsPerUnit;
        var flipColumns = m_MirrorType is MirrorType.Horizontal or MirrorType.Quarter;
        var flipRows = m_MirrorType is MirrorType.Vertical or MirrorType.Quarter;
        // Horizontal2 and Vertical2 set neither flag, so a tiled mesh passes through unchanged for
        // them.
        if (!flipColumns && !flipRows)
            return;
        for (var t = 0; t + 2 < verts.Count; t += 3)
        {
            var a = verts[t].Position;
            var b = verts[t + 1].Position;
            var c = verts[t + 2].Position;
            // The middle of the triangle's bounds decides its tile, because its corners can lie on
            // a border shared by two tiles. With rect.X at -50 and tiles 20 wide, a middle of -20
            // gives 30 / 20, column 1, which is flipped.
            var cx = (MathF.Max(a.X, MathF.Max(b.X, c.X)) + MathF.Min(a.X, MathF.Min(b.X, c.X))) * 0.5f;
            var cy = (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + MathF.Min(a.Y, MathF.Min(b.Y, c.Y))) * 0.5f;
            var oddColumn = flipColumns && (int)MathF.Floor((cx - rect.X) / tileWidth) % 2 == 1;
            var oddRow = flipRows && (int)MathF.Floor((cy - rect.Y) / tileHeight) % 2 == 1;
            for (var k = t; k < t + 3; k++)
            {
                // Reflects the coordinate within the sprite's inner texture range: from 0.2 to
                // 0.6, 0.3 becomes 0.5.
                var v = verts[k];
                if (oddColumn)
                    v.UV0.X = inner.X + (inner.XMax - v.UV0.X);
                if (oddRow)
                    v.UV0.Y = inner.Y + (inner.YMax - v.UV0.Y);
                verts[k] = v;
            }
        }
    }

    /// <summary>Appends the mirrored copies of the first <paramref name="count"/> vertices.</summary>
    private void AppendCopies(List<UIVertex> verts, int count, Rect rect)
    {
        var centre = rect.Center;
        switch (m_MirrorType)
        {
            case MirrorType.Horizontal or MirrorType.Horizontal2:
                verts.EnsureCapacity(verts.Count + count);
                MirrorHorizontally(verts, count, centre.X);
                break;
            case MirrorType.Vertical or MirrorType.Vertical2:
                verts.EnsureCapacity(verts.Count + count);
                MirrorVertically(verts, count, centre.Y);
                break;
            case MirrorType.Quarter:
                verts.EnsureCapacity(verts.Count + 3 * count);
                MirrorHorizontally(verts, count, centre.X);
                // The second pass covers the originals and their horizontal copies, so 6 vertices
                // grow to 12 and then 24. This relies on the list holding exactly count vertices
                // on entry.
                MirrorVertically(verts, 2 * count, centre.Y);
                break;
        }
    }

    private void MirrorHorizontally(List<UIVertex> verts, int count, float centre)
    {
        var flipped = m_MirrorType == MirrorType.Horizontal2;
        // The bound is the count passed in, not the growing list's length, so copies are not
        // mirrored again. They keep their vertex order, which reverses the triangles' winding.
        for (var i = 0; i < count; i++)
        {
            var v = verts[i];
            v.Position.X = flipped ? -v.Position.X - centre : 2f * centre - v.Position.X;
            verts.Add(v);
        }
    }

    private void MirrorVertically(List<UIVertex> verts, int count, float centre)
    {
        var flipped = m_MirrorType == MirrorType.Vertical2;
        for (var i = 0; i < count; i++)
        {
            var v = verts[i];
            // With a centre of 0, a bottom half from -50 to 0 is reflected to 50 down to 0,
            // meeting the original at the middle.
            v.Position.Y = flipped ? -v.Position.Y - centre : 2f * centre - v.Position.Y;
            verts.Add(v);
        }
    }
}
