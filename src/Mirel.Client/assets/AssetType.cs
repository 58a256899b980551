using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The kind of an asset request; icons, atlases and effects are also kept in lists of their own.</summary>
[Bound]
public enum AssetType
{
    TypeNormal = 0,
    TypeScene = 1,
    TypeUI = 2,
    TypeIcon = 3,
    TypeAtlas = 4,
    TypeEffect = 5,
    TypeAudio = 6,
}
