/*
 * Turns authored vertices and triangles into a navigation mesh record whose triangles share vertex
 * indices wherever they touch. Read runs the steps in a fixed order: vertices are read and welded,
 * triangles are checked against the authored indices and rewritten to the welded ones, areas are
 * matched to the triangle count, and edges are checked last. The edge check relies on welded
 * indices, since triangles authored with their own copies of a corner would otherwise seem not to
 * touch. The first problem found throws, so no partial record comes out.
 */
using System.Numerics;
using System.Text.Json;
using Mirel.Engine;

namespace Mirel.Packer;

/// <summary>
/// Reads a navigation mesh authored as <c>{"vertices": [[x, y, z], ...], "triangles": [[a, b, c], ...],
/// "areas": [n, ...]}</c> ("areas" may be left out: every triangle is then area 0, the plain walkable ground).
/// Vertices closer than a ten-thousandth of a unit are welded, so triangles authored apart still join. A
/// triangle with no extent seen from above, an index or area out of range, or an edge shared by more than two
/// triangles is refused with its place.
/// </summary>
public static class NavMeshSource
{
    public const string Suffix = ".navmesh.json";

    /// <summary>
    /// Serves both as the welding limit and as the side of the search grid's cells; Weld looks only
    /// one cell away, which is enough because the two are equal.
    /// </summary>
    private const float WeldDistance = 1e-4f;
    /// <summary>
    /// Compared with a cross product, which is twice the triangle's area, so the smallest area let
    /// through is half this number.
    /// </summary>
    private const float FlatArea = 1e-8f;
    private static readonly string[] s_keys = ["vertices", "triangles", "areas"];

    public static bool Handles(string path) => path.EndsWith(Suffix, StringComparison.Ordinal);

    public static AssetEntry Read(string path, string name, byte[] bytes)
    {
        using var document = ContentJson.Parse(path, bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw ContentException.At(path, string.Empty, "a navigation mesh is a JSON object");
        foreach (var property in root.EnumerateObject())
        {
            if (Array.IndexOf(s_keys, property.Name) < 0)
                throw ContentException.At(path, string.Empty, $"a navigation mesh has no key '{property.Name}'{NameSuggestion.Hint(property.Name, s_keys)}");
        }
        var authored = Vertices(path, root);
        var (vertices, welded) = Weld(authored);
        // The authored count is passed because the file's indices refer to the list before
        // welding, which may be longer than vertices.
        var triangles = Triangles(path, root, authored.Length, welded, vertices);
        var areas = Areas(path, root, triangles.Length / 3);
        CheckEdges(path, triangles);
        return new AssetEntry(AssetKind.NavMesh, path, name, new NavMeshRecord(vertices, triangles, areas));
    }

    private static Vector3[] Vertices(string path, JsonElement root)
    {
        var list = List(path, root, "vertices");
        var vertices = new Vector3[list.GetArrayLength()];
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var n = Numbers(path, $"vertices.{i}", item, 3);
            vertices[i++] = new Vector3(n[0], n[1], n[2]);
        }
        return vertices;
    }

    private static int[] Triangles(string path, JsonElement root, int authoredCount, int[] welded, Vector3[] vertices)
    {
        var list = List(path, root, "triangles");
        var triangles = new int[list.GetArrayLength() * 3];
        var t = 0;
        foreach (var item in list.EnumerateArray())
        {
            var place = $"triangles.{t}";
            var n = Numbers(path, place, item, 3);
            for (var corner = 0; corner < 3; corner++)
            {
                var index = n[corner];
                // Indices arrive as floats, so a fraction such as 1.5 has to be refused before the
                // cast would cut it to 1. The range test also guards the lookup in welded.
                if (index != MathF.Floor(index) || index < 0 || index >= authoredCount)
                    throw ContentException.At(path, place, $"{index} is not a vertex index from 0 to {authoredCount - 1}");
                triangles[t * 3 + corner] = welded[(int)index];
            }
            var (a, b, c) = (vertices[triangles[t * 3]], vertices[triangles[t * 3 + 1]], vertices[triangles[t * 3 + 2]]);
            // Twice the signed area on the XZ plane; height plays no part. Corners (0,0,0),
            // (1,0,0), (0,0,1) give 1 and pass, while the upright (0,0,0), (1,0,0), (0,1,0) gives
            // 0. The sign depends on winding, so the absolute value lets both windings through.
            // Two corners welded into one also give 0.
            var seenFromAbove = (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);
            if (MathF.Abs(seenFromAbove) < FlatArea)
                throw ContentException.At(path, place, "the triangle has no extent seen from above, so nothing can walk on it");
            t++;
        }
        return triangles;
    }

    private static byte[] Areas(string path, JsonElement root, int triangleCount)
    {
        // A new array is all zeros, which already is the answer when "areas" is left out.
        var areas = new byte[triangleCount];
        if (!root.TryGetProperty("areas", out var list))
            return areas;
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() != triangleCount)
            throw ContentException.At(path, "areas", $"expected a list of {triangleCount} area numbers, one a triangle");
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // TryGetInt32 fails on fractions and on numbers beyond int, so those get the same
            // refusal as an area out of range.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var area) || area is < 0 or >= NavMeshData.AreaCount)
                throw ContentException.At(path, $"areas.{i}", $"{item} is not an area from 0 to {NavMeshData.AreaCount - 1}");
            areas[i++] = (byte)area;
        }
        return areas;
    }

    /// <summary>Each distinct place once, in the order first authored, and where each authored vertex went.</summary>
    private static (Vector3[] Vertices, int[] Welded) Weld(Vector3[] authored)
    {
        var kept = new List<Vector3>();
        var welded = new int[authored.Length];
        // Maps a grid cell to the indices in kept of the vertices lying in it, so each vertex is
        // compared with its neighbours alone and not with the whole list.
        var cells = new Dictionary<(long, long, long), List<int>>();
        for (var i = 0; i < authored.Length; i++)
        {
            var v = authored[i];
            var cell = Cell(v);
            var found = -1;
            // Searches the 27 cells round the vertex, as a near one may lie just across a cell
            // border. The tests on found end all three loops at the first match.
            for (var dx = -1; dx <= 1 && found < 0; dx++)
            {
                for (var dy = -1; dy <= 1 && found < 0; dy++)
                {
                    for (var dz = -1; dz <= 1 && found < 0; dz++)
                    {
                        if (!cells.TryGetValue((cell.Item1 + dx, cell.Item2 + dy, cell.Item3 + dz), out var near))
                            continue;
                        foreach (var k in near)
                        {
                            // Distance is measured to the kept vertex, not to those welded into
                            // it, so welding does not chain. With x at 0, 0.00006 and 0.00012, the
                            // second joins the first, but the third is 0.00012 from it and is
                            // kept: welded is 0, 0, 1.
                            if (Vector3.Distance(kept[k], v) < WeldDistance)
                            {
                                found = k;
                                break;
                            }
                        }
                    }
                }
            }
            if (found < 0)
            {
                // The count before adding is the index the new vertex will have.
                found = kept.Count;
                kept.Add(v);
                if (!cells.TryGetValue(cell, out var list))
                    cells[cell] = list = [];
                list.Add(found);
            }
            welded[i] = found;
        }
        return ([.. kept], welded);
    }

    /// <summary>
    /// Floor keeps cells the same size on both sides of zero: -0.00005 falls in cell -1, where a
    /// plain cast would give 0. Cell numbers are long because a coordinate past about 214,748 would
    /// overflow an int.
    /// </summary>
    private static (long, long, long) Cell(Vector3 v) =>
        ((long)MathF.Floor(v.X / WeldDistance), (long)MathF.Floor(v.Y / WeldDistance), (long)MathF.Floor(v.Z / WeldDistance));

    private static void CheckEdges(string path, int[] triangles)
    {
        // Counts the triangles on each edge; one is an outer border, two a join.
        var users = new Dictionary<(int, int), int>();
        for (var slot = 0; slot < triangles.Length; slot++)
        {
            var from = triangles[slot];
            // The next corner of the same triangle, wrapping at its end: slot 5 belongs to the
            // triangle starting at 3, and (5 + 1) % 3 is 0, so its edge runs back to slot 3.
            var to = triangles[slot / 3 * 3 + (slot + 1) % 3];
            if (from == to)
                throw ContentException.At(path, $"triangles.{slot / 3}", "two of its corners are the same vertex");
            // The smaller index goes first, so neighbours that run along the edge in opposite
            // directions count under one key.
            var edge = from < to ? (from, to) : (to, from);
            users[edge] = users.GetValueOrDefault(edge) + 1;
            if (users[edge] > 2)
                throw ContentException.At(path, $"triangles.{slot / 3}", $"the edge between vertices {edge.Item1} and {edge.Item2} already joins two triangles");
        }
    }

    /// <summary>
    /// A missing key and a value of another kind are refused alike; an empty list is accepted.
    /// </summary>
    private static JsonElement List(string path, JsonElement root, string key) =>
        root.TryGetProperty(key, out var list) && list.ValueKind == JsonValueKind.Array
            ? list
            : throw ContentException.At(path, key, "expected a list");

    private static float[] Numbers(string path, string place, JsonElement item, int count)
    {
        if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != count)
            throw ContentException.At(path, place, $"expected a list of {count} numbers");
        var numbers = new float[count];
        var i = 0;
        foreach (var n in item.EnumerateArray())
        {
            // The kind comes first because GetSingle throws on other kinds; numbers too large for
            // a float turn infinite and are refused here.
            if (n.ValueKind != JsonValueKind.Number || !float.IsFinite(n.GetSingle()))
                throw ContentException.At(path, place, $"expected a list of {count} numbers");
            numbers[i++] = n.GetSingle();
        }
        return numbers;
    }
}
