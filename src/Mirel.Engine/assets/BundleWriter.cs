/*
 * Turns a bundle held in memory into one byte array: a header, then the bundle's name, its
 * dependencies and its assets. Write puts zeros where the body's length and checksum belong, has
 * WriteRecord and the helpers below it append the body to one shared ByteWriter, and fills in the
 * two numbers last, once the body is complete. The bytes do not describe their own layout, so a
 * reader must take the values back in exactly the order and widths used here. Reordering, adding
 * or dropping a single write changes the file format.
 */
using System.Numerics;

namespace Mirel.Engine;

/// <summary>Writes bundle files; <see cref="BundleReader"/> is its twin.</summary>
public static class BundleWriter
{
    public static byte[] Write(BundleData bundle)
    {
        var w = new ByteWriter();
        w.Raw(BundleFormat.Magic);
        w.UInt16(BundleFormat.Version);
        w.UInt16(0);
        // These two 32-bit zeros hold the places of the body's length and checksum, at offsets 8
        // and 12. The offsets count on a four-byte magic: 4 + 2 + 2 = 8. Adding a header field
        // before them moves both, so the Patch calls and HeaderSize must follow.
        w.UInt32(0);
        w.UInt32(0);
        w.String(bundle.Name);
        w.Count(bundle.Dependencies.Count);
        foreach (var dependency in bundle.Dependencies)
            w.String(dependency);
        w.Count(bundle.Assets.Count);
        foreach (var asset in bundle.Assets)
        {
            // The kind goes ahead of the record because WriteRecord writes no type mark of its
            // own; it must agree with the runtime type of asset.Record, which alone picks the
            // layout there.
            w.Byte((byte)asset.Kind);
            w.String(asset.Path);
            w.String(asset.Name);
            WriteRecord(w, asset);
        }
        // A view into the writer's buffer, not a copy. It stays valid through the patches because
        // Patch writes in place and never grows the buffer, and the checksum is unaffected by them
        // because they touch only the header.
        var payload = w.Written[BundleFormat.HeaderSize..];
        w.Patch(8, (uint)payload.Length);
        w.Patch(12, Crc32.Compute(payload));
        return w.Written.ToArray();
    }

    /// <summary>
    /// Chooses the layout by the record's runtime type and appends it without a length, so a reader
    /// cannot skip a record without decoding it.
    /// </summary>
    private static void WriteRecord(ByteWriter w, AssetEntry asset)
    {
        switch (asset.Record)
        {
            case ObjectRecord template:
                WriteObject(w, template);
                break;
            case IReadOnlyList<ObjectRecord> roots:
                w.Count(roots.Count);
                foreach (var root in roots)
                    WriteObject(w, root);
                break;
            case MaterialRecord material:
                w.String(material.Shader);
                // The flag keeps "no queue set" apart from a queue of 0. The number follows in
                // both cases, so this part takes five bytes whether or not a queue is set.
                w.Bool(material.RenderQueue.HasValue);
                w.Int32(material.RenderQueue ?? 0);
                w.Count(material.Keywords.Count);
                foreach (var keyword in material.Keywords)
                    w.String(keyword);
                WriteFields(w, material.Values);
                break;
            case TextureRecord texture:
                w.Byte((byte)texture.Filter);
                w.Byte((byte)texture.Wrap);
                w.Bytes(texture.Png);
                break;
            case MeshRecord mesh:
                WriteMesh(w, mesh);
                break;
            case ClipRecord clip:
                ClipFormat.Write(w, clip);
                break;
            case DataRecord data:
                w.String(data.Type);
                WriteFields(w, data.Fields);
                break;
            case byte[] text:
                w.Bytes(text);
                break;
            case AudioRecord audio:
                w.Byte((byte)audio.Format);
                w.Bytes(audio.Bytes);
                break;
            case SpriteRecord sprite:
                w.String(sprite.Texture);
                w.Float(sprite.Rect.X);
                w.Float(sprite.Rect.Y);
                w.Float(sprite.Rect.Width);
                w.Float(sprite.Rect.Height);
                Vector2(w, sprite.Pivot);
                Vector4(w, sprite.Border);
                w.Float(sprite.PixelsPerUnit);
                break;
            case NavMeshRecord navigation:
                w.Count(navigation.Vertices.Length);
                foreach (var vertex in navigation.Vertices)
                {
                    w.Float(vertex.X);
                    w.Float(vertex.Y);
                    w.Float(vertex.Z);
                }
                w.Count(navigation.Areas.Length);
                // One count serves both arrays: each area byte goes with three vertex indices, so
                // Triangles must hold at least three entries per area. Area 2, for example, is
                // written after Triangles[6], [7] and [8].
                for (var i = 0; i < navigation.Areas.Length; i++)
                {
                    w.Int32(navigation.Triangles[i * 3]);
                    w.Int32(navigation.Triangles[i * 3 + 1]);
                    w.Int32(navigation.Triangles[i * 3 + 2]);
                    w.Byte(navigation.Areas[i]);
                }
                break;
            case IReadOnlyDictionary<string, string[]> manifest:
                w.Count(manifest.Count);
                // A dictionary promises no order, so the names are sorted by ordinal comparison:
                // equal manifests then give equal bytes, and so equal checksums, whatever the
                // culture. The dependencies of a name keep the order of their array.
                foreach (var (name, dependencies) in manifest.OrderBy(static p => p.Key, StringComparer.Ordinal))
                {
                    w.String(name);
                    w.Count(dependencies.Length);
                    foreach (var dependency in dependencies)
                        w.String(dependency);
                }
                break;
        }
    }

    /// <summary>
    /// Writes an object and then its children by recursion, parents before children, so the depth
    /// of the tree is the depth of the call stack.
    /// </summary>
    private static void WriteObject(ByteWriter w, ObjectRecord obj)
    {
        w.String(obj.Name);
        // Two flags share a byte: bit 0 is active, bit 1 is UI. An active UI object gives 1 | 2 =
        // 3, an inactive plain one 0.
        w.Byte((byte)((obj.Active ? 1 : 0) | (obj.UI ? 2 : 0)));
        w.Byte((byte)obj.Layer);
        w.String(obj.Tag);
        WriteFields(w, obj.Transform);
        w.Count(obj.Components.Count);
        foreach (var component in obj.Components)
        {
            w.String(component.Type);
            WriteFields(w, component.Fields);
        }
        w.Count(obj.Children.Count);
        foreach (var child in obj.Children)
            WriteObject(w, child);
    }

    private static void WriteFields(ByteWriter w, IReadOnlyList<StoredField> fields)
    {
        w.Count(fields.Count);
        foreach (var field in fields)
        {
            w.String(field.Name);
            WriteValue(w, field.Value);
        }
    }

    /// <summary>
    /// The kind byte comes first and tells a reader what follows; a kind without a case below is
    /// that byte alone. Lists call back here for their items and records go through WriteFields, so
    /// values nest to any depth.
    /// </summary>
    private static void WriteValue(ByteWriter w, StoredValue value)
    {
        w.Byte((byte)value.Kind);
        switch (value.Kind)
        {
            case StoredValueKind.Bool:
                w.Bool(value.Bool);
                break;
            case StoredValueKind.Number:
                w.Double(value.Number);
                break;
            // All three are plain text in the file, and only the kind byte tells them apart. Text
            // must not be null for these kinds.
            case StoredValueKind.String or StoredValueKind.ObjectRef or StoredValueKind.AssetRef:
                w.String(value.Text!);
                break;
            case StoredValueKind.List:
                w.Count(value.Items.Count);
                foreach (var item in value.Items)
                    WriteValue(w, item);
                break;
            case StoredValueKind.Record:
                WriteFields(w, value.Fields);
                break;
        }
    }

    private static void WriteMesh(ByteWriter w, MeshRecord mesh)
    {
        Vectors(w, mesh.Positions, static v => [v.X, v.Y, v.Z]);
        Vectors(w, mesh.Normals, static v => [v.X, v.Y, v.Z]);
        Vectors(w, mesh.Tangents, static v => [v.X, v.Y, v.Z, v.W]);
        Vectors(w, mesh.Colors, static c => [c.R, c.G, c.B, c.A]);
        // The number of UV sets is not written, so writer and reader must agree on it beforehand.
        // Each set has its own count, and an empty one costs a single zero byte.
        foreach (var uv in mesh.UVs)
            Vectors(w, uv, static v => [v.X, v.Y, v.Z, v.W]);
        Vectors(w, mesh.BoneIndices, static v => [v.X, v.Y, v.Z, v.W]);
        Vectors(w, mesh.BoneWeights, static v => [v.X, v.Y, v.Z, v.W]);
        w.Count(mesh.SubMeshes.Length);
        foreach (var indices in mesh.SubMeshes)
        {
            w.Count(indices.Length);
            foreach (var index in indices)
                w.Int32(index);
        }
        w.Count(mesh.BindPoses.Length);
        foreach (var pose in mesh.BindPoses)
            Matrix(w, pose);
    }

    /// <summary>
    /// Sixteen floats row by row, 64 bytes with no count in front.
    /// </summary>
    internal static void Matrix(ByteWriter w, in Matrix4x4 m)
    {
        w.Float(m.M11); w.Float(m.M12); w.Float(m.M13); w.Float(m.M14);
        w.Float(m.M21); w.Float(m.M22); w.Float(m.M23); w.Float(m.M24);
        w.Float(m.M31); w.Float(m.M32); w.Float(m.M33); w.Float(m.M34);
        w.Float(m.M41); w.Float(m.M42); w.Float(m.M43); w.Float(m.M44);
    }

    /// <summary>
    /// Writes the number of elements, not of floats; how many floats make an element is known only
    /// from the lambda. Three positions take 1 + 3 * 12 = 37 bytes.
    /// </summary>
    private static void Vectors<T>(ByteWriter w, T[] values, Func<T, float[]> components)
    {
        w.Count(values.Length);
        foreach (var value in values)
        {
            foreach (var c in components(value))
                w.Float(c);
        }
    }

    private static void Vector2(ByteWriter w, Vector2 v)
    {
        w.Float(v.X);
        w.Float(v.Y);
    }

    private static void Vector4(ByteWriter w, Vector4 v)
    {
        w.Float(v.X);
        w.Float(v.Y);
        w.Float(v.Z);
        w.Float(v.W);
    }
}
