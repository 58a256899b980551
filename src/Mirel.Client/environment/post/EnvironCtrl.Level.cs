using Mirel.Engine;

namespace Mirel.Client;

public sealed partial class EnvironCtrl
{
    /// <summary>The property ids of one bloom pyramid level: "_BloomMipDown" and "_BloomMipUp" with its number.</summary>
    public readonly record struct Level(int down, int up) : IPyramidLevel
    {
        int IPyramidLevel.Down => down;

        int IPyramidLevel.Up => up;

        public static Level[] Pyramid(int levels)
        {
            var pyramid = new Level[levels];
            for (var i = 0; i < levels; i++)
                pyramid[i] = new Level(ShaderProperty.ToId("_BloomMipDown" + i), ShaderProperty.ToId("_BloomMipUp" + i));
            return pyramid;
        }
    }
}
