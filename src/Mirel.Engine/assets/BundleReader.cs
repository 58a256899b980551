/*
 * Turns the bytes of a bundle file into a BundleData, or into a reason why it cannot. TryRead
 * calls Read, which checks the header and checksum before it parses any of the payload, then reads
 * the name, the dependencies and the assets in file order. Each asset's kind byte selects its
 * record layout in ReadRecord, which hands nested objects, fields, values and meshes to the other
 * helpers. They share one ByteReader passed by reference, so the order of the reads is the file
 * format: a read that is added, dropped or moved shifts everything after it. Damage found at any
 * depth is thrown as a DamagedDataException and ends up as TryRead's problem text.
 */
using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Reads bundle files written by <see cref="BundleWriter"/>. A file that is cut, extended, of another format
/// version or whose checksum does not match is refused whole, with the reason; nothing in it is trusted to
/// size an allocation beyond the bytes that are there.
/// </summary>
public static class BundleReader
{
    /// <summary>
    /// On success the problem is null; on damage the result is null and the problem holds the
    /// exception's message. Only DamagedDataException is turned into a result, so any other
    /// exception reaches the caller; in a load that AssetSystem runs on a worker, it either becomes
    /// the problem text there or faults the task.
    /// </summary>
    public static BundleData? TryRead(ReadOnlySpan<byte> file, out string? problem)
    {
        try
        {
            var data = Read(file);
            problem = null;
            return data;
        }
        catch (DamagedDataException damaged)
        {
            problem = damaged.Message;
            return null;
        }
    }

    private static BundleData Read(ReadOnlySpan<byte> file)
    {
        // The length test has to come first, because slicing a file shorter than the header would
        // throw a different exception, which TryRead does not catch.
        if (file.Length < BundleFormat.HeaderSize || !file[..4].SequenceEqual(BundleFormat.Magic))
            throw new DamagedDataException("not a bundle file");
        // Covers the 12 bytes after the magic: version (2), reserved bits (2), payload length (4)
        // and checksum (4).
        var header = new ByteReader(file[4..BundleFormat.HeaderSize]);
        var version = header.UInt16();
        if (version != BundleFormat.Version)
            throw new DamagedDataException($"bundle format {version}, this engine reads {BundleFormat.Version}");
        if (header.UInt16() != 0)
            throw new DamagedDataException("the header's reserved bits are set");
        var length = header.UInt32();
        var checksum = header.UInt32();
        var payload = file[BundleFormat.HeaderSize..];
        // Must match exactly, so both cut and extended files fail here: a file of 100 bytes has to
        // state 84.
        if (length != payload.Length)
            throw new DamagedDataException($"the payload is {payload.Length} bytes, the header says {length}");
        // The checksum covers the payload only; the header fields are guarded by their own
        // comparisons above.
        if (Crc32.Compute(payload) != checksum)
            throw new DamagedDataException("the checksum does not match");

        var r = new ByteReader(payload);
        var name = r.String();
        var dependencies = new string[r.Count()];
        for (var i = 0; i < dependencies.Length; i++)
            dependencies[i] = r.String();
        // An asset takes at least a kind and two empty texts.
        var assets = new AssetEntry[r.Count(3)];
        for (var i = 0; i < assets.Length; i++)
        {
            // The cast accepts any byte. An undefined kind is refused by the default case of
            // ReadRecord, after the path and name have been read.
            var kind = (AssetKind)r.Byte();
            var path = r.String();
            var assetName = r.String();
            assets[i] = new AssetEntry(kind, path, assetName, ReadRecord(ref r, kind));
        }
        // Leftover bytes mean that the reads did not line up with what was written, even though
        // the checksum matched.
        if (r.Remaining != 0)
            throw new DamagedDataException($"{r.Remaining} bytes follow the last asset");
        return new BundleData { Name = name, Dependencies = dependencies, Assets = assets };
    }

    /// <summary>
    /// Gives the record as an object whose runtime type depends on the kind. Other code tests for
    /// that type, as AssetKinds.Fits does for DataRecord and AssetSystem for TextureRecord, so
    /// changing what a case returns affects them too.
    /// </summary>
    private static object ReadRecord(ref ByteReader r, AssetKind kind)
    {
        switch (kind)
        {
            case AssetKind.Template:
                return ReadObject(ref r, 0);
            case AssetKind.Scene:
                var roots = new ObjectRecord[r.Count(5)];
                for (var i = 0; i < roots.Length; i++)
                    roots[i] = ReadObject(ref r, 0);
                return (IReadOnlyList<ObjectRecord>)roots;
            case AssetKind.Material:
                var shader = r.String();
                var hasQueue = r.Bool();
                // The queue number is in the file even when the flag before it is false, so it is
                // read in both cases and dropped only when the record is made.
                var queue = r.Int32();
                var keywords = new string[r.Count()];
                for (var i = 0; i < keywords.Length; i++)
                    keywords[i] = r.String();
                return new MaterialRecord { Shader = shader, RenderQueue = hasQueue ? queue : null, Keywords = keywords, Values = ReadFields(ref r, 0) };
            case AssetKind.Texture or AssetKind.Cube:
                var filter = Enum<TextureFilter>(r.Byte());
                var wrap = Enum<TextureWrap>(r.Byte());
                // The picture stays encoded here; AssetSystem decodes it in a separate pass once
                // the whole bundle has been read.
                return new TextureRecord(r.Bytes(), filter, wrap);
            case AssetKind.Mesh:
                return ReadMesh(ref r);
            case AssetKind.Clip:
                return ClipFormat.Read(ref r);
            case AssetKind.Text:
                return r.Bytes();
            case AssetKind.Data:
                return new DataRecord(r.String(), ReadFields(ref r, 0));
            case AssetKind.Audio:
                var format = Enum<AudioFormat>(r.Byte());
                return new AudioRecord(format, r.Bytes());
            case AssetKind.Sprite:
                var texture = r.String();
                // C# evaluates arguments from left to right, so the four floats are taken in file
                // order; the other constructor calls that read inside their arguments rely on this
                // too.
                var rect = new Rect(r.Float(), r.Float(), r.Float(), r.Float());
                var pivot = new Vector2(r.Float(), r.Float());
                var border = new Vector4(r.Float(), r.Float(), r.Float(), r.Float());
                return new SpriteRecord(texture, rect, pivot, border, r.Float());
            case AssetKind.Manifest:
                var count = r.Count(2);
                var manifest = new Dictionary<string, string[]>(count, StringComparer.Ordinal);
                for (var i = 0; i < count; i++)
                {
                    var bundle = r.String();
                    var all = new string[r.Count()];
                    for (var j = 0; j < all.Length; j++)
                        all[j] = r.String();
                    // Names are compared ordinally, so two that differ only in case are separate
                    // entries, while an exact repeat is damage.
                    if (!manifest.TryAdd(bundle, all))
                        throw new DamagedDataException($"the manifest lists '{bundle}' twice");
                }
                return (IReadOnlyDictionary<string, string[]>)manifest;
            case AssetKind.NavMesh:
                var vertices = new Vector3[r.Count(12)];
                for (var i = 0; i < vertices.Length; i++)
                    vertices[i] = new Vector3(r.Float(), r.Float(), r.Float());
                // A triangle takes 13 bytes: three 4-byte vertex indices and one area byte. A
                // vertex above takes 12, as three floats.
                var areas = new byte[r.Count(13)];
                var triangles = new int[areas.Length * 3];
                for (var i = 0; i < areas.Length; i++)
                {
                    for (var corner = 0; corner < 3; corner++)
                    {
                        var index = r.Int32();
                        // The unsigned comparison catches negative indices as well: -1 becomes
                        // 4294967295, which is beyond any array length. With 4 vertices, only 0 to
                        // 3 pass.
                        if ((uint)index >= (uint)vertices.Length)
                            throw new DamagedDataException($"a navigation triangle names vertex {index} of {vertices.Length}");
                        // Corners lie flat, three to a triangle: triangle 2 fills slots 6, 7 and
                        // 8.
                        triangles[i * 3 + corner] = index;
                    }
                    areas[i] = r.Byte();
                    if (areas[i] >= NavMeshData.AreaCount)
                        throw new DamagedDataException($"navigation area {areas[i]} is not one of 0 to {NavMeshData.AreaCount - 1}");
                }
                return new NavMeshRecord(vertices, triangles, areas);
            default:
                throw new DamagedDataException($"{(byte)kind} is not a kind of asset");
        }
    }

    /// <summary>
    /// Reads an object and, by recursion, its children. Roots start at depth 0, so depth 128 is
    /// still read and 129 is refused; without a limit, deeply nested data could overflow the stack,
    /// which .NET cannot catch.
    /// </summary>
    private static ObjectRecord ReadObject(ref ByteReader r, int depth)
    {
        if (depth > BundleFormat.MaximumDepth)
            throw new DamagedDataException("objects nest deeper than content does");
        var name = r.String();
        var flags = r.Byte();
        var layer = r.Byte();
        // Only the two lowest flag bits have a meaning, active (1) and UI (2), so 3 is the highest
        // valid value. Layers run from 0 to 31.
        if (flags > 3 || layer > 31)
            throw new DamagedDataException($"object '{name}' has flags {flags} and layer {layer}");
        var tag = r.String();
        // Value depth starts again at 0 for the transform and for each component, independent of
        // how deep the object itself is.
        var transform = ReadFields(ref r, 0);
        var components = new ComponentRecord[r.Count(2)];
        for (var i = 0; i < components.Length; i++)
            components[i] = new ComponentRecord(r.String(), ReadFields(ref r, 0));
        // A child takes at least its name, flags, layer, tag and three empty counts.
        var children = new ObjectRecord[r.Count(7)];
        for (var i = 0; i < children.Length; i++)
            children[i] = ReadObject(ref r, depth + 1);
        return new ObjectRecord
        {
            Name = name,
            Active = (flags & 1) != 0,
            UI = (flags & 2) != 0,
            Layer = layer,
            Tag = tag,
            Transform = transform,
            Components = components,
            Children = children,
        };
    }

    /// <summary>
    /// A field takes at least two bytes, an empty name and a value's kind. The depth is passed on
    /// unchanged, since only lists and records inside a value add a level.
    /// </summary>
    private static StoredField[] ReadFields(ref ByteReader r, int depth)
    {
        var fields = new StoredField[r.Count(2)];
        for (var i = 0; i < fields.Length; i++)
            fields[i] = new StoredField(r.String(), ReadValue(ref r, depth));
        return fields;
    }

    /// <summary>
    /// Reads a kind byte, then whatever that kind carries; null carries nothing. A number in a list
    /// in a record is read at depth 2: the record at 0, the list at 1, the number at 2.
    /// </summary>
    private static StoredValue ReadValue(ref ByteReader r, int depth)
    {
        if (depth > BundleFormat.MaximumDepth)
            throw new DamagedDataException("values nest deeper than content does");
        var kind = (StoredValueKind)r.Byte();
        switch (kind)
        {
            case StoredValueKind.Null:
                return StoredValue.Null;
            case StoredValueKind.Bool:
                return StoredValue.Of(r.Bool());
            case StoredValueKind.Number:
                return StoredValue.Of(r.Double());
            case StoredValueKind.String:
                return StoredValue.Of(r.String());
            case StoredValueKind.ObjectRef:
                return StoredValue.ObjectRef(r.String());
            case StoredValueKind.AssetRef:
                return StoredValue.AssetRef(r.String());
            case StoredValueKind.List:
                var items = new StoredValue[r.Count()];
                for (var i = 0; i < items.Length; i++)
                    items[i] = ReadValue(ref r, depth + 1);
                return StoredValue.List(items);
            case StoredValueKind.Record:
                return StoredValue.Record(ReadFields(ref r, depth + 1));
            default:
                throw new DamagedDataException($"{(byte)kind} is not a kind of value");
        }
    }

    private static MeshRecord ReadMesh(ref ByteReader r)
    {
        var positions = Vectors(ref r, 3, static f => new Vector3(f[0], f[1], f[2]));
        var normals = Vectors(ref r, 3, static f => new Vector3(f[0], f[1], f[2]));
        var tangents = Vectors(ref r, 4, static f => new Vector4(f[0], f[1], f[2], f[3]));
        var colors = Vectors(ref r, 4, static f => new Color(f[0], f[1], f[2], f[3]));
        // All four UV channels have their own count in the file, so an unused channel still has to
        // be written, with a count of zero.
        var uvs = new Vector4[4][];
        for (var i = 0; i < uvs.Length; i++)
            uvs[i] = Vectors(ref r, 4, static f => new Vector4(f[0], f[1], f[2], f[3]));
        var boneIndices = Vectors(ref r, 4, static f => new Vector4(f[0], f[1], f[2], f[3]));
        var boneWeights = Vectors(ref r, 4, static f => new Vector4(f[0], f[1], f[2], f[3]));
        var subMeshes = new int[r.Count()][];
        for (var i = 0; i < subMeshes.Length; i++)
        {
            var indices = new int[r.Count(4)];
            for (var j = 0; j < indices.Length; j++)
                indices[j] = r.Int32();
            subMeshes[i] = indices;
        }
        // A bind pose is 16 floats of 4 bytes, hence 64.
        var bindPoses = new Matrix4x4[r.Count(64)];
        for (var i = 0; i < bindPoses.Length; i++)
            bindPoses[i] = Matrix(ref r);
        var mesh = new MeshRecord
        {
            Positions = positions,
            Normals = normals,
            Tangents = tangents,
            Colors = colors,
            UVs = uvs,
            BoneIndices = boneIndices,
            BoneWeights = boneWeights,
            SubMeshes = subMeshes,
            BindPoses = bindPoses,
        };
        // Checked once all parts are read, so a mesh that reports a problem fails the whole bundle
        // and not just this asset.
        if (mesh.Problem() is { } problem)
            throw new DamagedDataException(problem);
        return mesh;
    }

    /// <summary>
    /// Takes 64 bytes in the constructor's order, row by row: M11, M12, M13, M14, then M21 and so
    /// on.
    /// </summary>
    internal static Matrix4x4 Matrix(ref ByteReader r) => new(
        r.Float(), r.Float(), r.Float(), r.Float(),
        r.Float(), r.Float(), r.Float(), r.Float(),
        r.Float(), r.Float(), r.Float(), r.Float(),
        r.Float(), r.Float(), r.Float(), r.Float());

    /// <summary>
    /// Reads a count, then that many elements of width floats; a width of 3 means at least 12 bytes
    /// for each element.
    /// </summary>
    private static T[] Vectors<T>(ref ByteReader r, int width, Func<float[], T> make)
    {
        var values = new T[r.Count(width * 4)];
        // One scratch array serves all elements, so make must copy the numbers out and not keep
        // the array, or every element would show the last one's values.
        var components = new float[width];
        for (var i = 0; i < values.Length; i++)
        {
            for (var c = 0; c < width; c++)
                components[c] = r.Float();
            values[i] = make(components);
        }
        return values;
    }

    /// <summary>
    /// Converting a number to an enum does not check it, so the value is tested against the defined
    /// members: for AudioFormat, 0 and 1 pass and 2 is damage. Adding a member to such an enum
    /// therefore widens what the reader accepts.
    /// </summary>
    private static T Enum<T>(byte value) where T : struct, System.Enum
    {
        var result = (T)System.Enum.ToObject(typeof(T), value);
        return System.Enum.IsDefined(result) ? result : throw new DamagedDataException($"{value} is not a {typeof(T).Name}");
    }
}
