using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Nodes of a parsed XML document, in document order.</summary>
[Bound]
public sealed class XmlNodeList
{
    private readonly XmlNode[] _nodes;

    internal XmlNodeList(XmlNode[] nodes) => _nodes = nodes;

    public int Count => _nodes.Length;

    /// <summary>The node at a place counted from 0; null outside the list.</summary>
    public XmlNode? Get(int index) => (uint)index < (uint)_nodes.Length ? _nodes[index] : null;
}
