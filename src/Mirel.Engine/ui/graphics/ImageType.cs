namespace Mirel.Engine;

[Bound]
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine pieces: the sprite's border keeps its size and the middle stretches.</summary>
    Sliced,

    /// <summary>The sprite shown from its left edge up to the fill amount of its width.</summary>
    Filled,
}
