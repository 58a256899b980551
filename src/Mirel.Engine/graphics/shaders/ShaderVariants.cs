/*
 * Turns a keyword mask into a linked program and keeps the outcome until Free. Get looks in the
 * cache and calls Compile on a miss; Compile builds both stages through ShaderPrelude, lists their
 * uniforms with UniformTable, has the device create the program and looks up the locations. The
 * cache is keyed by mask alone, so an instance must stay with one device until Free.
 */
namespace Mirel.Engine;

/// <summary>
/// The compiled variants of one pass on one device, made when first drawn. A variant that fails to compile
/// is remembered as failed, logged once with the compiler's words, and draws nothing.
/// </summary>
internal sealed class ShaderVariants(Shader shader, ShaderPass pass)
{
    private readonly Dictionary<ulong, ShaderProgram?> _programs = [];
    private List<(string Name, UniformKind Kind, int ArrayLength)>? _declared;

    public ShaderProgram? Get(IGraphicsDevice device, ulong keywordMask, EngineLog? log)
    {
        if (_programs.TryGetValue(keywordMask, out var program))
            return program;
        program = Compile(device, keywordMask, log);
        // A null result is stored too, so a failed mask is neither compiled nor logged again until
        // Free empties the cache.
        _programs[keywordMask] = program;
        return program;
    }

    /// <summary>
    /// Failed variants are counted as well, since they hold an entry.
    /// </summary>
    public int CompiledCount => _programs.Count;

    public void Free(IGraphicsDevice device)
    {
        foreach (var program in _programs.Values)
        {
            if (program is not null)
                device.Delete(program.Handle);
        }
        _programs.Clear();
    }

    private ShaderProgram? Compile(IGraphicsDevice device, ulong keywordMask, EngineLog? log)
    {
        var keywords = ShaderKeywordMask.Names(pass, keywordMask);
        var vertex = ShaderPrelude.Vertex(pass.VertexSource, keywords);
        var fragment = ShaderPrelude.Fragment(pass.FragmentSource, keywords);
        List<(string Name, UniformKind Kind, int ArrayLength)> declared;
        try
        {
            // The parser matches text without evaluating #ifdef, and keywords only add #define
            // lines, so one list serves every mask. After a FormatException the field stays null,
            // and the next new mask parses again.
            declared = _declared ??= UniformTable.Parse(vertex + "\n" + fragment, shader.Name);
        }
        catch (FormatException error)
        {
            log?.Error(error.Message);
            return null;
        }
        var handle = device.CreateProgram(vertex, fragment, out var error2);
        if (handle.IsNone)
        {
            var variant = keywords.Count == 0 ? "no keywords" : string.Join(" ", keywords);
            log?.Error($"shader '{shader.Name}' pass '{pass.Name}' ({variant}) does not compile", error2);
            return null;
        }
        var bindings = new List<UniformBinding>(declared.Count);
        var objectToWorld = -1;
        var worldToObject = -1;
        var lightmap = -1;
        var lightmapScaleOffset = -1;
        foreach (var (name, kind, length) in declared)
        {
            var location = device.GetUniformLocation(handle, name);
            // A uniform declared in an inactive #ifdef branch, for example, has no location in
            // this variant and gets no binding.
            if (location < 0)
                continue;
            if (name == ShaderPrelude.ObjectToWorld)
                objectToWorld = location;
            else if (name == ShaderPrelude.WorldToObject)
                worldToObject = location;
            else if (name == ShaderPrelude.Lightmap)
                lightmap = location;
            else if (name == ShaderPrelude.LightmapScaleOffset)
                lightmapScaleOffset = location;
            else
                bindings.Add(new UniformBinding(ShaderProperty.ToId(name), name, kind, location, length));
        }
        return new ShaderProgram(handle, [.. bindings], objectToWorld, worldToObject, lightmap, lightmapScaleOffset);
    }
}
