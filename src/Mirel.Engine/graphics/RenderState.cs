namespace Mirel.Engine;

public enum BlendMode
{
    Opaque,
    Alpha,
    Premultiplied,
    Additive,
    Multiply,
}

public enum CullMode
{
    Off,
    Back,
    Front,
}

public enum DepthTest
{
    Always,
    Less,
    LessEqual,
    Equal,
    Greater,
}

/// <summary>The fixed-function state a pass draws with. Front faces wind clockwise.</summary>
public readonly record struct RenderState(
    BlendMode Blend = BlendMode.Opaque,
    CullMode Cull = CullMode.Back,
    DepthTest Depth = DepthTest.LessEqual,
    bool DepthWrite = true,
    bool ColorWrite = true,
    bool InvertWinding = false)
{
    // Without this, new RenderState() would be all zeros: no colour writes, no depth writes, depth test always.
    public RenderState() : this(BlendMode.Opaque)
    {
    }
}
