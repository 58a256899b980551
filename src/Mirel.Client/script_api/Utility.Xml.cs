namespace Mirel.Client;

// Slash paths into parsed XML: "a/b" asks for the first child named a, then its first child named b.
public static partial class Utility
{
    public static XmlNode? SelectSingleNode(XmlNode? xn, string url) => xn?.GetNode(ToNodePath(url));

    public static XmlNodeList? SelectNodeList(XmlNode? xn, string url) => xn?.GetNodeList(ToNodePath(url));

    public static string? Attribute(XmlNode? node, string name) => node?.GetValue("@" + name);

    public static string? SimpleAttribute(XmlNode? node, string name) => Attribute(node, name);

    public static bool HasAttribute(XmlNode? node, string name) => !string.IsNullOrEmpty(Attribute(node, name));

    /// <summary>Every "/" becomes "&gt;0&gt;" and "&gt;0" ends the path.</summary>
    internal static string ToNodePath(string url) => url.Replace("/", ">0>", StringComparison.Ordinal) + ">0";
}
