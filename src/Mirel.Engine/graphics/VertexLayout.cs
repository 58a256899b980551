namespace Mirel.Engine;

/// <summary>
/// Which channels a mesh's interleaved vertices carry, in this fixed order: position (3), normal (3),
/// tangent (4), colour (4), uv0 to uv3 (4 each, so the UI can carry extra values), bone indices (4) and
/// bone weights (4). Shaders read attribute <c>i</c> for channel <c>i</c>.
/// </summary>
[Flags]
public enum VertexLayout
{
    Position = 1 << 0,
    Normal = 1 << 1,
    Tangent = 1 << 2,
    Color = 1 << 3,
    UV0 = 1 << 4,
    UV1 = 1 << 5,
    UV2 = 1 << 6,
    UV3 = 1 << 7,
    BoneIndices = 1 << 8,
    BoneWeights = 1 << 9,
}

public static class VertexLayouts
{
    public const int ChannelCount = 10;

    private static readonly int[] s_widths = [3, 3, 4, 4, 4, 4, 4, 4, 4, 4];

    /// <summary>Floats of one channel.</summary>
    public static int Width(int channel) => s_widths[channel];

    /// <summary>Floats of one vertex in this layout.</summary>
    public static int Stride(VertexLayout layout)
    {
        var stride = 0;
        for (var channel = 0; channel < ChannelCount; channel++)
        {
            if (((int)layout & (1 << channel)) != 0)
                stride += s_widths[channel];
        }
        return stride;
    }
}
