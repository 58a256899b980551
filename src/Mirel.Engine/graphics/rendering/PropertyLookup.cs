/*
 * Resolves a shader property id to the value one draw uses, asking each value store in turn and
 * stopping at the first that holds the id. RenderSystem.Draw builds a lookup when a program's
 * uniforms must be uploaded, and SetUniforms calls the getter that fits each uniform's kind. As a
 * ref struct it lives on the stack for that upload and only refers to the stores.
 */
using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Where a draw's values come from, in order: the renderer's property block, the material, the camera's
/// own values (matrices, time, target size), the global values, and last the shader's declared default.
/// </summary>
internal readonly ref struct PropertyLookup(PropertyValues? block, Material material, PropertyValues camera, PropertyValues globals)
{
    private readonly PropertyValues? _block = block;
    private readonly PropertyValues _material = material.Values;
    private readonly PropertyValues _camera = camera;
    private readonly PropertyValues _globals = globals;
    /// <summary>
    /// Declared defaults come from the material's own shader, even when Draw runs a replacement
    /// shader with that material.
    /// </summary>
    private readonly Shader _shader = material.Shader;

    public float GetFloat(int id)
    {
        if (_block is not null && _block.TryGetFloat(id, out var value))
            return value;
        if (_material.TryGetFloat(id, out value) || _camera.TryGetFloat(id, out value) || _globals.TryGetFloat(id, out value))
            return value;
        // A float's default sits in the X of the declared vector; an id the shader does not
        // declare gives 0.
        return _shader.TryGetProperty(id, out var info) ? info.Default.X : 0f;
    }

    public Vector4 GetVector(int id)
    {
        if (_block is not null && _block.TryGetVector(id, out var value))
            return value;
        if (_material.TryGetVector(id, out value) || _camera.TryGetVector(id, out value) || _globals.TryGetVector(id, out value))
            return value;
        return _shader.TryGetProperty(id, out var info) ? info.Default : Vector4.Zero;
    }

    public Matrix4x4 GetMatrix(int id)
    {
        if (_block is not null && _block.TryGetMatrix(id, out var value))
            return value;
        if (_material.TryGetMatrix(id, out value) || _camera.TryGetMatrix(id, out value) || _globals.TryGetMatrix(id, out value))
            return value;
        // No declared default is looked up for matrices, so an unset one leaves positions
        // unchanged.
        return Matrix4x4.Identity;
    }

    /// <summary>The texture set for the property, or null so that the caller takes the shader's default texture.</summary>
    public Texture? GetTexture(int id)
    {
        // A destroyed texture counts as unset: if the block holds a dead one and the material a
        // live one, the material's is returned.
        if (_block is not null && _block.TryGetTexture(id, out var value) && value is { IsAlive: true })
            return value;
        if (_material.TryGetTexture(id, out value) && value is { IsAlive: true })
            return value;
        if (_camera.TryGetTexture(id, out value) && value is { IsAlive: true })
            return value;
        return _globals.TryGetTexture(id, out value) && value is { IsAlive: true } ? value : null;
    }

    public string? DefaultTextureName(int id) => _shader.TryGetProperty(id, out var info) ? info.DefaultTexture : null;

    public Vector4[]? GetVectorArray(int id)
    {
        // The stored array is returned at its full length; SetUniforms trims it to the uniform's
        // size, and on null leaves the uniform untouched.
        if (_block is not null && _block.TryGetVectorArray(id, out var values))
            return values;
        return _material.TryGetVectorArray(id, out values) || _camera.TryGetVectorArray(id, out values)
            || _globals.TryGetVectorArray(id, out values) ? values : null;
    }

    public Matrix4x4[]? GetMatrixArray(int id)
    {
        if (_block is not null && _block.TryGetMatrixArray(id, out var values))
            return values;
        return _material.TryGetMatrixArray(id, out values) || _camera.TryGetMatrixArray(id, out values)
            || _globals.TryGetMatrixArray(id, out values) ? values : null;
    }
}
