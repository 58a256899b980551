using System.Collections.Concurrent;

namespace Mirel.Engine;

/// <summary>Shader property names as small integers, so lookups in hot paths compare numbers, not strings.</summary>
[Bound]
public static class ShaderProperty
{
    private static readonly ConcurrentDictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> s_names = new();
    private static int s_next;

    public static int ToId(string name) => s_ids.GetOrAdd(name, static n =>
    {
        var id = Interlocked.Increment(ref s_next);
        s_names[id] = n;
        return id;
    });

    public static string NameOf(int id) => s_names.TryGetValue(id, out var name) ? name : string.Empty;
}
