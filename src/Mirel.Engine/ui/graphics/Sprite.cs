using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A rectangle of a texture shown as an image: its place in the texture in pixels (from the lower left), the
/// border that stays unstretched when the image is sliced (left, bottom, right, top, in pixels), its pivot
/// and how many of its pixels make one unit. The texture belongs to whoever made it; the sprite only
/// refers to it.
/// </summary>
[Bound]
public sealed class Sprite : EngineObject
{
    public Sprite(string name, Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0f || rect.Height <= 0f || rect.X < 0f || rect.Y < 0f || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), rect,
                $"sprite '{name}' must lie within its {texture.Width}x{texture.Height} texture and have a size");
        if (!(pixelsPerUnit > 0f))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "pixels per unit are above 0");
        if (border.X < 0f || border.Y < 0f || border.Z < 0f || border.W < 0f
            || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
            throw new ArgumentOutOfRangeException(nameof(border), border, $"sprite '{name}' has a border wider than itself");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>A sprite over a whole texture, pivot at its centre.</summary>
    public static Sprite Create(Texture texture) =>
        new(texture.Name, texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    public Texture Texture { get; }

    /// <summary>The sprite's pixels within its texture.</summary>
    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right and top border in pixels.</summary>
    public Vector4 Border { get; }

    /// <summary>The rectangle in texture coordinates (0 to 1 from the lower left).</summary>
    public Rect UVRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>The rectangle within the border, in texture coordinates.</summary>
    public Rect InnerUVRect => new((Rect.X + Border.X) / Texture.Width, (Rect.Y + Border.Y) / Texture.Height,
        (Rect.Width - Border.X - Border.Z) / Texture.Width, (Rect.Height - Border.Y - Border.W) / Texture.Height);
}
