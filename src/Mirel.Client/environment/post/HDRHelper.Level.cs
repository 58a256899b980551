namespace Mirel.Client;

public sealed partial class HDRHelper
{
    /// <summary>The property ids of one bloom pyramid level: "_BloomMipDown" and "_BloomMipUp" with its number.</summary>
    public readonly record struct Level(int down, int up) : IPyramidLevel
    {
        int IPyramidLevel.Down => down;

        int IPyramidLevel.Up => up;

        public static Level[] Pyramid(int levels) => IPyramidLevel.Pyramid(levels, static (down, up) => new Level(down, up));
    }
}
