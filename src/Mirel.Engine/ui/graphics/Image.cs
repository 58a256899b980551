/*
 * Builds the mesh that shows a sprite, or a plain quad, over a graphic's rectangle. The property
 * setters only store a value and mark the mesh dirty; the geometry is made later, when the
 * inherited rebuild calls OnPopulateMesh, which clears the mesh and hands it to the one routine
 * that suits the image type. A new sprite also marks the canvas's batches dirty when its texture
 * differs. Tile sizes, borders and preferred sizes all go through PixelsPerUnit, so they depend on
 * the canvas as well as on the sprite.
 */
using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A sprite drawn over the rectangle: stretched, sliced, tiled or filled in part; without a sprite, a plain quad
/// of its colour, which fills and tiles as a sprite would.
/// </summary>
[Bound]
public class Image : Graphic, ILayoutElement
{
    /// <summary>More tiles than this would make a mesh no screen needs: the image is stretched instead.</summary>
    private const int MaxTiles = 4096;

    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod;
    /// <summary>
    /// Starts full, so switching the type to Filled hides nothing until an amount is set.
    /// </summary>
    private float _fillAmount = 1f;
    private int _fillOrigin;
    private bool _fillClockwise = true;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value)
                return;
            // Compared before the field is overwritten. Two sprites cut from one texture differ
            // only in their UVs, so a new mesh is enough for them.
            var textureChanged = _sprite?.Texture != value?.Texture;
            _sprite = value;
            SetVerticesDirty();
            if (textureChanged)
                SetMaterialDirty();
        }
    }

    public ImageType Type
    {
        get => _type;
        set
        {
            _type = value;
            SetVerticesDirty();
        }
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set
        {
            _fillMethod = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The part of a filled image shown, from 0 (nothing) to 1 (all); other values are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            // Math.Clamp lets NaN through, and NaN equals nothing, so it would pass the check
            // below on each set and reach the mesh; it counts as 0 instead.
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == _fillAmount)
                return;
            _fillAmount = clamped;
            SetVerticesDirty();
        }
    }

    /// <summary>Where the fill starts: 0 or 1 for the linear fills, 0 to 3 for the radial one.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set
        {
            // Stored as given and read by the fill in use: the linear fills test only for 1, the
            // radial one keeps the low two bits.
            _fillOrigin = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether the radial fill sweeps clockwise.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set
        {
            _fillClockwise = value;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => _sprite?.Texture;

    float ILayoutElement.PreferredWidth => PreferredWidth;

    float ILayoutElement.PreferredHeight => PreferredHeight;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit => (_sprite?.PixelsPerUnit ?? 100f) / (Canvas?.ReferencePixelsPerUnit ?? 100f);

    /// <summary>The sprite's size in canvas units; 0 without a sprite.</summary>
    public float PreferredWidth => _sprite is null ? 0f : _sprite.Rect.Width / PixelsPerUnit;

    /// <summary>
    /// A sprite 64 pixels high at 200 pixels per unit, on a canvas whose reference is 100, has a
    /// ratio of 2 and prefers 32 units.
    /// </summary>
    public float PreferredHeight => _sprite is null ? 0f : _sprite.Rect.Height / PixelsPerUnit;

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null)
            return;
        var rect = RectTransform;
        rect.SetSize(0, PreferredWidth);
        rect.SetSize(1, PreferredHeight);
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        var rect = GetPixelAdjustedRect();
        var uv = _sprite?.UVRect ?? new Rect(0f, 0f, 1f, 1f);
        switch (_type)
        {
            // A sliced image without a sprite or a border, like a tiled one without a sprite,
            // fails its guard and ends in the default stretched quad.
            case ImageType.Sliced when _sprite is not null && _sprite.Border != Vector4.Zero:
                AddSliced(mesh, rect, _sprite);
                break;
            case ImageType.Tiled when _sprite is not null:
                AddTiled(mesh, rect, uv, _sprite.Rect.Size / PixelsPerUnit);
                break;
            // Must stand before the unguarded Filled case, which takes the other fill methods.
            case ImageType.Filled when _fillMethod == FillMethod.Radial360:
                AddRadial(mesh, rect, uv);
                break;
            case ImageType.Filled:
                AddLinearFill(mesh, rect, uv);
                break;
            default:
                mesh.AddRect(rect, uv, Color);
                break;
        }
    }

    private void AddTiled(VertexHelper mesh, Rect rect, Rect uv, Vector2 tile)
    {
        // A tile without size would never advance the loops below. The count includes cut tiles:
        // 100 by 50 units with tiles of 32 make 4 * 2 = 8.
        if (tile.X <= 0f || tile.Y <= 0f || MathF.Ceiling(rect.Width / tile.X) * MathF.Ceiling(rect.Height / tile.Y) > MaxTiles)
        {
            mesh.AddRect(rect, uv, Color);
            return;
        }
        // The small margin keeps rounding in the repeated additions from adding a sliver of a row
        // at the top edge.
        for (var y = rect.Y; y < rect.YMax - 0.001f; y += tile.Y)
        {
            var height = Math.Min(tile.Y, rect.YMax - y);
            for (var x = rect.X; x < rect.XMax - 0.001f; x += tile.X)
            {
                var width = Math.Min(tile.X, rect.XMax - x);
                // A cut tile shows the matching share of the sprite: 4 units left of a 32-unit
                // tile take an eighth of the UV width, so nothing is squeezed.
                mesh.AddRect(new Rect(x, y, width, height),
                    new Rect(uv.X, uv.Y, uv.Width * width / tile.X, uv.Height * height / tile.Y), Color);
            }
        }
    }

    private void AddLinearFill(VertexHelper mesh, Rect rect, Rect uv)
    {
        if (_fillAmount <= 0f)
            return;
        var fromEnd = _fillOrigin == 1;
        if (_fillMethod == FillMethod.Horizontal)
        {
            // Rectangle and UVs are cut by the same share, so the sprite is uncovered, not
            // squashed. With a width of 200, an amount of 0.25 and origin 1, the quad covers 150
            // to 200 and the last quarter of the UVs.
            var width = rect.Width * _fillAmount;
            var uvWidth = uv.Width * _fillAmount;
            rect = new Rect(fromEnd ? rect.XMax - width : rect.X, rect.Y, width, rect.Height);
            uv = new Rect(fromEnd ? uv.XMax - uvWidth : uv.X, uv.Y, uvWidth, uv.Height);
        }
        else
        {
            var height = rect.Height * _fillAmount;
            var uvHeight = uv.Height * _fillAmount;
            rect = new Rect(rect.X, fromEnd ? rect.YMax - height : rect.Y, rect.Width, height);
            uv = new Rect(uv.X, fromEnd ? uv.YMax - uvHeight : uv.Y, uv.Width, uvHeight);
        }
        mesh.AddRect(rect, uv, Color);
    }

    /// <summary>A fan about the centre through the points where the sweep meets the rectangle's edge.</summary>
    private void AddRadial(VertexHelper mesh, Rect rect, Rect uv)
    {
        if (_fillAmount <= 0f)
            return;
        if (_fillAmount >= 1f)
        {
            mesh.AddRect(rect, uv, Color);
            return;
        }
        var half = rect.Size * 0.5f;
        // Degrees run counterclockwise from the right, so the bottom is -90. The mask wraps other
        // origins: 5 acts as 1.
        var start = (_fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = (_fillClockwise ? -360f : 360f) * _fillAmount;
        var centre = mesh.CurrentVertCount;
        mesh.AddVert(Vertex(rect, uv, rect.Center));
        mesh.AddVert(Vertex(rect, uv, rect.Center + EdgePoint(half, start)));
        // Each corner that the sweep passes becomes a point of the fan's rim, in the order the sweep meets them.
        var cornerAngle = MathF.Atan2(half.Y, half.X) * 180f / MathF.PI;
        Span<float> offsets = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];
        var step = Math.Sign(sweep);
        // Turns each corner's angle into the distance the sweep travels to reach it. On a square,
        // clockwise from the bottom, the lower left corner at 225 gives -315, wrapped to 45.
        for (var c = 0; c < offsets.Length; c++)
            offsets[c] = Wrap((offsets[c] - start) * step);
        // Wrapping can break the order, and the fan needs its rim points in the order of the
        // sweep.
        offsets.Sort();
        var last = centre + 1;
        foreach (var offset in offsets)
        {
            // Skips corners at the start or not reached before the end. A quarter sweep of that
            // square keeps only the corner at 45, giving two triangles.
            if (offset <= 0f || offset >= Math.Abs(sweep))
                continue;
            mesh.AddVert(Vertex(rect, uv, rect.Center + EdgePoint(half, start + offset * step)));
            mesh.AddTriangle(centre, last, last + 1);
            last++;
        }
        mesh.AddVert(Vertex(rect, uv, rect.Center + EdgePoint(half, start + sweep)));
        mesh.AddTriangle(centre, last, last + 1);
    }

    private UIVertex Vertex(Rect rect, Rect uv, Vector2 point)
    {
        // The point's place in the rectangle, 0 to 1 on each axis, picks the same place in the
        // UVs.
        var t = (point - rect.Min) / rect.Size;
        return new UIVertex(new Vector3(point, 0f), Color, uv.Min + t * uv.Size);
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps the sign of its operand: -450 becomes -90, then 270.
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    private static Vector2 EdgePoint(Vector2 half, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        // Distance along the ray to the left or right edge. A nearly vertical ray never meets one,
        // so the other distance wins; the shorter is where the ray leaves the rectangle. With half
        // (100, 50) at 45 degrees, 70.7 beats 141.4 and gives (50, 50).
        var tx = Math.Abs(direction.X) > 1e-6f ? half.X / Math.Abs(direction.X) : float.MaxValue;
        var ty = Math.Abs(direction.Y) > 1e-6f ? half.Y / Math.Abs(direction.Y) : float.MaxValue;
        return direction * Math.Min(tx, ty);
    }

    private void AddSliced(VertexHelper mesh, Rect rect, Sprite sprite)
    {
        var border = sprite.Border / PixelsPerUnit;
        // A rectangle smaller than its borders shrinks them evenly rather than turning inside out.
        var fitX = border.X + border.Z > rect.Width && border.X + border.Z > 0f ? rect.Width / (border.X + border.Z) : 1f;
        // Bottom 10 and top 30 in a height of 20 give 0.5, so they shrink to 5 and 15 and meet.
        var fitY = border.Y + border.W > rect.Height && border.Y + border.W > 0f ? rect.Height / (border.Y + border.W) : 1f;
        Span<float> xs = [rect.X, rect.X + border.X * fitX, rect.XMax - border.Z * fitX, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + border.Y * fitY, rect.YMax - border.W * fitY, rect.YMax];
        var outer = sprite.UVRect;
        var inner = sprite.InnerUVRect;
        // The UV cuts are not shrunk with the borders, so a squeezed border still shows all of its
        // pixels.
        Span<float> us = [outer.X, inner.X, inner.XMax, outer.XMax];
        Span<float> vs = [outer.Y, inner.Y, inner.YMax, outer.YMax];
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                // A missing border or a middle squeezed to nothing leaves an empty cell, which
                // gets no quad.
                if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y])
                    continue;
                mesh.AddRect(Rect.FromMinMax(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1])),
                    Rect.FromMinMax(new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1])), Color);
            }
        }
    }
}
