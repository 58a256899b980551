namespace Mirel.Engine;

/// <summary>What a channel of an <see cref="AnimationClip"/> drives on its bone; the numbers are stored in bundles.</summary>
public enum ClipProperty : byte
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
}
