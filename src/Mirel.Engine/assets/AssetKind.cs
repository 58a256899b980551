namespace Mirel.Engine;

/// <summary>The kinds of asset a bundle holds; the numbers are part of the bundle format.</summary>
public enum AssetKind : byte
{
    Template = 1,
    Scene = 2,
    Material = 3,
    Texture = 4,
    Mesh = 5,
    Text = 6,
    Audio = 7,
    Sprite = 8,
    Manifest = 9,
    NavMesh = 10,
    Clip = 11,
    Data = 12,

    /// <summary>A cube of six faces from one PNG strip; the record is a <see cref="TextureRecord"/>.</summary>
    Cube = 13,
}
