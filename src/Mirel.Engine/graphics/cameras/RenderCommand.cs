using System.Numerics;

namespace Mirel.Engine;

public enum RenderCommandKind
{
    SetRenderTarget,
    Clear,
    DrawMesh,
    DrawRenderer,
    Blit,
    SetGlobalFloat,
    SetGlobalVector,
    SetGlobalMatrix,
    SetGlobalTexture,
    GetTemporary,
    ReleaseTemporary,
}

/// <summary>
/// One recorded command: plain values that a test can read back. Which fields mean something depends on
/// <see cref="Kind"/>; the others keep their defaults. A value type, so re-recording a buffer every frame
/// allocates nothing once its list has grown.
/// </summary>
public readonly record struct RenderCommand(RenderCommandKind Kind)
{
    /// <summary>The target of SetRenderTarget, Blit and GetTemporary/ReleaseTemporary (a temporary id).</summary>
    public RenderTargetId Target { get; init; }

    /// <summary>The texture a Blit reads.</summary>
    public RenderTargetId Source { get; init; }

    public Mesh? Mesh { get; init; }

    /// <summary>The renderer a DrawRenderer draws, as the camera would see it.</summary>
    public Renderer? Renderer { get; init; }

    public Material? Material { get; init; }

    public int SubMesh { get; init; }

    /// <summary>The pass of the material; -1 draws every pass.</summary>
    public int Pass { get; init; }

    public Matrix4x4 Matrix { get; init; }

    public ClearFlags ClearFlags { get; init; }

    public Color Color { get; init; }

    /// <summary>The global property a SetGlobal command writes.</summary>
    public int PropertyId { get; init; }

    public Vector4 Vector { get; init; }

    public RenderTargetId TextureValue { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    public int DepthBits { get; init; }

    public TextureFormat Format { get; init; }

    public TextureFilter Filter { get; init; }

    /// <summary>Whether a temporary was asked for with sRGB conversion.</summary>
    public bool Srgb { get; init; }
}
