using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Values that override a renderer's materials for that renderer alone, without copying the materials. A value
/// is looked up here first, then in the material, then in the global values.
/// </summary>
[Bound]
public sealed class MaterialPropertyBlock
{
    [NotBound]
    public PropertyValues Values { get; } = new();

    public bool IsEmpty => Values.IsEmpty;

    public void Clear() => Values.Clear();

    public void SetFloat(string name, float value) => Values.SetFloat(ShaderProperty.ToId(name), value);
    public void SetFloat(int id, float value) => Values.SetFloat(id, value);
    public void SetColor(string name, Color value) => Values.SetVector(ShaderProperty.ToId(name), value.ToVector4());
    public void SetColor(int id, Color value) => Values.SetVector(id, value.ToVector4());
    public void SetVector(string name, Vector4 value) => Values.SetVector(ShaderProperty.ToId(name), value);
    public void SetVector(int id, Vector4 value) => Values.SetVector(id, value);
    public void SetMatrix(string name, Matrix4x4 value) => Values.SetMatrix(ShaderProperty.ToId(name), value);
    public void SetTexture(string name, Texture? value) => Values.SetTexture(ShaderProperty.ToId(name), value);
    public void SetTexture(int id, Texture? value) => Values.SetTexture(id, value);

    public float GetFloat(string name) => Values.TryGetFloat(ShaderProperty.ToId(name), out var v) ? v : 0f;
    public Vector4 GetVector(string name) => Values.TryGetVector(ShaderProperty.ToId(name), out var v) ? v : Vector4.Zero;
}
