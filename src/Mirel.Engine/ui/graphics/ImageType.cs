namespace Mirel.Engine;

[Bound]
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine pieces: the sprite's border keeps its size and the middle stretches.</summary>
    Sliced,

    /// <summary>The sprite repeated at its own size from the lower left; the last row and column are cut.</summary>
    Tiled,

    /// <summary>Only a part of the sprite shown, by <see cref="Image.FillAmount"/> along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
