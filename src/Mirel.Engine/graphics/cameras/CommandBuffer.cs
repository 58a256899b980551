using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A reusable list of rendering commands that a camera runs at one of its <see cref="CameraEvent"/>s. The
/// buffer only records; clear it and record again to change what it does.
/// </summary>
[Bound]
public sealed class CommandBuffer
{
    private readonly List<RenderCommand> _commands = [];

    public CommandBuffer(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    [NotBound]
    public IReadOnlyList<RenderCommand> Commands => _commands;

    public int Count => _commands.Count;

    public void Clear() => _commands.Clear();

    public void SetRenderTarget(RenderTargetId target) =>
        _commands.Add(new RenderCommand(RenderCommandKind.SetRenderTarget) { Target = target });

    public void ClearRenderTarget(bool depth, bool color, Color background) =>
        _commands.Add(new RenderCommand(RenderCommandKind.Clear)
        {
            ClearFlags = (depth ? ClearFlags.Depth : ClearFlags.None) | (color ? ClearFlags.Color : ClearFlags.None),
            Color = background,
        });

    public void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int subMesh = 0, int pass = -1)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        _commands.Add(new RenderCommand(RenderCommandKind.DrawMesh)
        {
            Mesh = mesh,
            Matrix = matrix,
            Material = material,
            SubMesh = subMesh,
            Pass = pass,
        });
    }

    /// <summary>
    /// Draws one sub-mesh of a renderer where it stands, bent by its bones when skinned, with another material;
    /// nothing while the renderer is off.
    /// </summary>
    public void DrawRenderer(Renderer renderer, Material material, int subMesh = 0, int pass = -1)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(material);
        _commands.Add(new RenderCommand(RenderCommandKind.DrawRenderer)
        {
            Renderer = renderer,
            Material = material,
            SubMesh = subMesh,
            Pass = pass,
        });
    }

    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="target"/> with a material (null: a plain copy).</summary>
    public void Blit(RenderTargetId source, RenderTargetId target, Material? material = null, int pass = -1) =>
        _commands.Add(new RenderCommand(RenderCommandKind.Blit) { Source = source, Target = target, Material = material, Pass = pass });

    public void SetGlobalFloat(string name, float value) =>
        _commands.Add(new RenderCommand(RenderCommandKind.SetGlobalFloat) { PropertyId = ShaderProperty.ToId(name), Vector = new Vector4(value, 0f, 0f, 0f) });

    public void SetGlobalVector(string name, Vector4 value) => SetGlobalVector(ShaderProperty.ToId(name), value);

    [NotBound]
    public void SetGlobalVector(int propertyId, Vector4 value) =>
        _commands.Add(new RenderCommand(RenderCommandKind.SetGlobalVector) { PropertyId = propertyId, Vector = value });

    public void SetGlobalColor(string name, Color value) => SetGlobalVector(name, value.ToVector4());

    public void SetGlobalMatrix(string name, Matrix4x4 value) =>
        _commands.Add(new RenderCommand(RenderCommandKind.SetGlobalMatrix) { PropertyId = ShaderProperty.ToId(name), Matrix = value });

    public void SetGlobalTexture(string name, RenderTargetId texture) => SetGlobalTexture(ShaderProperty.ToId(name), texture);

    [NotBound]
    public void SetGlobalTexture(int propertyId, RenderTargetId texture) =>
        _commands.Add(new RenderCommand(RenderCommandKind.SetGlobalTexture) { PropertyId = propertyId, TextureValue = texture });

    /// <summary>
    /// Takes a temporary texture from the pool under <paramref name="propertyId"/>; shaders see it as a global
    /// texture of that name. It lasts until <see cref="ReleaseTemporary(int)"/> or the end of the camera.
    /// </summary>
    public void GetTemporary(int propertyId, int width, int height, int depthBits = 0, TextureFormat format = TextureFormat.Rgba8,
        TextureFilter filter = TextureFilter.Bilinear)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a temporary texture of {width}x{height} pixels cannot be made");
        _commands.Add(new RenderCommand(RenderCommandKind.GetTemporary)
        {
            Target = RenderTargetId.Temporary(propertyId),
            Width = width,
            Height = height,
            DepthBits = depthBits,
            Format = format,
            Filter = filter,
        });
    }

    /// <summary>Takes a temporary texture of a description, filtered by <paramref name="filter"/>.</summary>
    [NotBound]
    public void GetTemporary(int propertyId, in RenderTextureDescriptor descriptor, TextureFilter filter)
    {
        GetTemporary(propertyId, descriptor.Width, descriptor.Height, descriptor.DepthBufferBits, descriptor.ColorFormat, filter);
        _commands[^1] = _commands[^1] with { Srgb = descriptor.Srgb };
    }

    public void GetTemporary(string name, int width, int height, int depthBits = 0, TextureFormat format = TextureFormat.Rgba8) =>
        GetTemporary(ShaderProperty.ToId(name), width, height, depthBits, format);

    public void ReleaseTemporary(int propertyId) =>
        _commands.Add(new RenderCommand(RenderCommandKind.ReleaseTemporary) { Target = RenderTargetId.Temporary(propertyId) });

    public void ReleaseTemporary(string name) => ReleaseTemporary(ShaderProperty.ToId(name));

    public override string ToString() => $"{Name} ({_commands.Count} commands)";
}
