namespace Mirel.Client;

/// <summary>The property ids of one level of a bloom pyramid: its down-sampled and its up-sampled texture.</summary>
public interface IPyramidLevel
{
    int Down { get; }

    int Up { get; }
}
