using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Which part of its rectangle a mirrored image draws from its texture, and where its copies go.</summary>
[Bound]
public enum MirrorType
{
    /// <summary>The picture in the left half, its mirror image in the right.</summary>
    Horizontal = 0,

    /// <summary>The flipped picture in the left half, the picture itself in the right.</summary>
    Horizontal2 = 1,

    /// <summary>The picture in the bottom half, its mirror image in the top.</summary>
    Vertical = 2,

    /// <summary>The flipped picture in the bottom half, the picture itself in the top.</summary>
    Vertical2 = 3,

    /// <summary>The picture in the lower left quarter, mirrored into the other three.</summary>
    Quarter = 4,
}
