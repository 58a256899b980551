using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A rectangle of a texture drawn as an image: its pixel rectangle (origin lower left), the pivot as a
/// fraction of its size, the nine-slice border in pixels (left, bottom, right, top) and its pixels per unit.
/// </summary>
[Bound]
public sealed class Sprite : EngineObject
{
    [NotBound]
    public Sprite(string name, Texture2D texture, Rect rect, Vector2 pivot, Vector4 border, float pixelsPerUnit = 100f)
        : base(name)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"sprite '{name}' lies outside its {texture.Width}x{texture.Height} texture");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The rectangle in texture coordinates, 0 to 1.</summary>
    public Rect TextureRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);
}
