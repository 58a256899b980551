namespace Mirel.Engine;

public enum RenderTargetKind
{
    /// <summary>What the camera draws into: its target texture, or the window.</summary>
    CameraTarget,

    /// <summary>A render texture given by reference.</summary>
    Texture,

    /// <summary>A temporary texture a command buffer took under a property id.</summary>
    Temporary,

    /// <summary>Whatever the buffer draws into at that command: the camera's target until a command sets another.</summary>
    CurrentActive,
}

/// <summary>Names a texture a command draws into or reads from.</summary>
public readonly record struct RenderTargetId(RenderTargetKind Kind, RenderTexture? Texture = null, int PropertyId = 0)
{
    public static readonly RenderTargetId CameraTarget = new(RenderTargetKind.CameraTarget);

    public static readonly RenderTargetId CurrentActive = new(RenderTargetKind.CurrentActive);

    public static RenderTargetId Of(RenderTexture texture) => new(RenderTargetKind.Texture, texture ?? throw new ArgumentNullException(nameof(texture)));

    /// <summary>The temporary taken with <see cref="CommandBuffer.GetTemporary(int, int, int, int, TextureFormat, TextureFilter)"/> under this property.</summary>
    public static RenderTargetId Temporary(int propertyId) => new(RenderTargetKind.Temporary, null, propertyId);

    public static RenderTargetId Temporary(string propertyName) => Temporary(ShaderProperty.ToId(propertyName));

    public static implicit operator RenderTargetId(RenderTexture texture) => Of(texture);
}
