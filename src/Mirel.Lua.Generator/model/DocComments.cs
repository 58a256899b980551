/*
 * Turns XML documentation into the one-line plain texts that the model carries. Element finds the
 * doc element of a symbol, first from the compiler and then by documentation id among the parsed
 * files, and Text flattens the wanted child of it. DocFile parses one such file and compares by
 * path and content hash, so the generator's pipeline can tell an unchanged file from a changed
 * one. Missing or malformed documentation ends as an empty string, not as an error.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using System.Text.RegularExpressions;
using System.Threading;
using System.Xml.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Mirel.Lua.Generator.Model;

/// <summary>
/// The XML doc comments of bound members: from source, or for a referenced assembly from its documentation file
/// passed as an additional file (the compiler does not hand metadata docs to generators).
/// </summary>
internal sealed class DocComments
{
    private static readonly Regex s_space = new(@"\s+", RegexOptions.Compiled);
    private readonly Dictionary<string, XElement> _files;

    public DocComments(IEnumerable<DocFile> files)
    {
        _files = new Dictionary<string, XElement>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            foreach (var pair in file.Members)
            {
                // Assigned through the indexer, so an id found in two files takes the later one
                // instead of throwing.
                _files[pair.Key] = pair.Value;
            }
        }
    }

    public string Summary(ISymbol symbol) => Text(Element(symbol)?.Element("summary"));

    public string Returns(ISymbol symbol) => Text(Element(symbol)?.Element("returns"));

    public string Param(ISymbol method, string name) =>
        Text(Element(method)?.Elements("param").FirstOrDefault(p => (string?)p.Attribute("name") == name));

    private XElement? Element(ISymbol symbol)
    {
        // Symbols with docs in source answer here; an empty answer, as for metadata, falls through
        // to the lookup by id.
        var xml = symbol.GetDocumentationCommentXml(expandIncludes: false);
        if (!string.IsNullOrWhiteSpace(xml))
        {
            try
            {
                return XElement.Parse(xml);
            }
            catch (System.Xml.XmlException)
            {
                // A malformed comment counts as no comment, and the files are not tried.
                return null;
            }
        }
        var id = symbol.GetDocumentationCommentId();
        return id is not null && _files.TryGetValue(id, out var member) ? member : null;
    }

    private static string Text(XElement? element)
    {
        if (element is null)
        {
            return "";
        }
        var text = new StringBuilder();
        Append(text, element);
        // Each run of whitespace, line breaks included, becomes one space. The API reference
        // writes a text after a single "---", so a line break kept here would spill out of the
        // annotation.
        return s_space.Replace(text.ToString(), " ").Trim();
    }

    private static void Append(StringBuilder text, XElement element)
    {
        foreach (var node in element.Nodes())
        {
            switch (node)
            {
                case XText t:
                    text.Append(t.Value);
                    break;
                // The order of cases matters: a reference element gives its short name and its
                // inner text is dropped, while the last case descends into other elements such as
                // para or c and keeps their text.
                case XElement e when e.Attribute("cref") is { } cref:
                    text.Append(ShortName(cref.Value));
                    break;
                case XElement e when e.Attribute("langword") is { } word:
                    text.Append(word.Value);
                    break;
                case XElement e when e.Name.LocalName is "paramref" or "typeparamref":
                    text.Append((string?)e.Attribute("name"));
                    break;
                case XElement e:
                    Append(text, e);
                    break;
            }
        }
    }

    // "T:Mirel.Engine.UIRect" reads UIRect; "M:Mirel.Engine.UIRect.SetSize(System.Single)" reads UIRect.SetSize.
    private static string ShortName(string cref)
    {
        // A cref without a kind prefix is treated as a type, so it gives its last part alone.
        var kind = cref.Length > 2 && cref[1] == ':' ? cref[0] : 'T';
        var name = cref.Length > 2 && cref[1] == ':' ? cref.Substring(2) : cref;
        var paren = name.IndexOf('(');
        // The parameter list goes before the split, since the type names in it contain dots of
        // their own.
        if (paren >= 0)
        {
            name = name.Substring(0, paren);
        }
        var parts = name.Split('.');
        return kind == 'T' || parts.Length < 2 ? parts[parts.Length - 1] : parts[parts.Length - 2] + "." + parts[parts.Length - 1];
    }
}

/// <summary>One parsed documentation file of a referenced assembly: member id to its doc element.</summary>
internal sealed class DocFile : IEquatable<DocFile>
{
    private readonly string _path;
    private readonly int _hash;

    private DocFile(string path, int hash, Dictionary<string, XElement> members)
    {
        _path = path;
        _hash = hash;
        Members = members;
    }

    public IReadOnlyDictionary<string, XElement> Members { get; }

    public static DocFile? Parse(AdditionalText file, CancellationToken cancel)
    {
        // Additional files of other kinds are passed over by extension, without reading their
        // text.
        if (!file.Path.EndsWith(".xml", StringComparison.OrdinalIgnoreCase) || file.GetText(cancel) is not SourceText text)
        {
            return null;
        }
        var content = text.ToString();
        try
        {
            // A root without a members element gives null, so XML files that are not documentation
            // are dropped. Grouping first keeps the first of repeated names, where ToDictionary
            // alone would throw.
            var members = XDocument.Parse(content).Root?.Element("members")?.Elements("member")
                .Where(m => m.Attribute("name") is not null)
                .GroupBy(m => (string)m.Attribute("name")!)
                .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
            return members is null ? null : new DocFile(file.Path, content.GetHashCode(), members);
        }
        catch (System.Xml.XmlException)
        {
            return null;
        }
    }

    /// <summary>
    /// The parsed elements take no part: XElement compares by reference, so two parses of the same
    /// text would look different.
    /// </summary>
    public bool Equals(DocFile? other) => other is not null && other._path == _path && other._hash == _hash;

    public override bool Equals(object? obj) => Equals(obj as DocFile);

    public override int GetHashCode() => _hash;
}
