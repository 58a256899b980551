using Mirel.Engine;

namespace Mirel.Client;

/// <summary>An id, an index and a text that the scripts keep on a UI object.</summary>
[Bound]
public sealed class UIData : Component
{
    public int id;

    public int index;

    public string param = string.Empty;
}
