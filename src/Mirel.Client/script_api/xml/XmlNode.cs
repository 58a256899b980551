using System.Xml;
using System.Xml.Linq;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A node of a parsed XML document. Paths name a child and its place among the children of that name, in
/// turns separated by "&gt;" ("Setting&gt;0&gt;setup&gt;0"), and may end in "@" and an attribute's name.
/// </summary>
[Bound]
public sealed class XmlNode
{
    private const char Step = '>';
    private const char AttributeMark = '@';

    private readonly XContainer _node;

    private XmlNode(XContainer node) => _node = node;

    /// <summary>The document of the text, whose one child is its root element; null for text that is not XML.</summary>
    public static XmlNode? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            return new XmlNode(XDocument.Parse(text));
        }
        catch (XmlException)
        {
            return null;
        }
    }

    /// <summary>The element's name; "" for the document.</summary>
    public string name => _node is XElement element ? element.Name.LocalName : string.Empty;

    /// <summary>The text within the node.</summary>
    public string text => _node is XElement element ? element.Value : string.Empty;

    /// <summary>The node at the path; null when any step is missing or the path ends in an attribute.</summary>
    public XmlNode? GetNode(string path) => Walk(path, out _) is { } found ? new XmlNode(found) : null;

    /// <summary>All children named by the path's last name under the node its earlier steps reach; a final place is left out.</summary>
    public XmlNodeList GetNodeList(string path)
    {
        var steps = path.Split(Step);
        var count = steps.Length % 2 == 0 ? steps.Length - 1 : steps.Length;
        var parent = count > 1 ? Walk(string.Join(Step, steps, 0, count - 1), out _) : _node;
        var nodes = parent is null ? [] : parent.Elements(steps[count - 1]).Select(static e => new XmlNode(e)).ToArray();
        return new XmlNodeList(nodes);
    }

    /// <summary>The attribute's value at a path ending in "@name"; null when it is missing.</summary>
    public string? GetValue(string path)
    {
        var node = Walk(path, out var attribute);
        return attribute is not null && node is XElement element ? element.Attribute(attribute)?.Value : null;
    }

    private XContainer? Walk(string path, out string? attribute)
    {
        attribute = null;
        var mark = path.IndexOf(AttributeMark, StringComparison.Ordinal);
        if (mark >= 0)
        {
            attribute = path[(mark + 1)..];
            path = path[..mark].TrimEnd(Step);
        }
        XContainer? node = _node;
        if (path.Length == 0)
            return node;
        var steps = path.Split(Step);
        for (var i = 0; i < steps.Length && node is not null; i += 2)
        {
            var place = i + 1 < steps.Length && int.TryParse(steps[i + 1], out var index) ? index : 0;
            node = node.Elements(steps[i]).ElementAtOrDefault(place);
        }
        return node;
    }
}
