using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The property ids of one level of a bloom pyramid: its down-sampled and its up-sampled texture.</summary>
public interface IPyramidLevel
{
    int Down { get; }

    int Up { get; }

    /// <summary>The levels of a pyramid, each from the ids of "_BloomMipDown" and "_BloomMipUp" with its number.</summary>
    static TLevel[] Pyramid<TLevel>(int levels, Func<int, int, TLevel> level) where TLevel : struct, IPyramidLevel
    {
        var pyramid = new TLevel[levels];
        for (var i = 0; i < levels; i++)
            pyramid[i] = level(ShaderProperty.ToId("_BloomMipDown" + i), ShaderProperty.ToId("_BloomMipUp" + i));
        return pyramid;
    }
}
