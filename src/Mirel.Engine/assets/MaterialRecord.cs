namespace Mirel.Engine;

/// <summary>
/// A material as content describes it: a shader by name, values by property name (numbers, vectors and
/// colours as lists, textures as content paths), keywords and an optional draw order.
/// </summary>
public sealed class MaterialRecord
{
    public required string Shader { get; init; }

    public int? RenderQueue { get; init; }

    public IReadOnlyList<string> Keywords { get; init; } = [];

    public IReadOnlyList<StoredField> Values { get; init; } = [];
}
