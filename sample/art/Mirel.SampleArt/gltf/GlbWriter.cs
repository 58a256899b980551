/*
 * Turns a model into the bytes of one GLB file. Encode walks materials, meshes, nodes, skins and
 * clips and builds their JSON, while the numeric data goes through Accessor and View into one
 * shared byte buffer, and the JSON refers to it by accessor index. The accessor, view and buffer
 * entries are attached after that walk, when the buffer is complete, and Container then joins JSON
 * and buffer. Because the buffer and both lists keep growing, an instance serves one model; the
 * static Write makes a new one for each call.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;

namespace Mirel.SampleArt;

/// <summary>
/// Writes a <see cref="Model"/> as a binary glTF file the way common exporters do: right-handed, counter-clockwise
/// front faces, one buffer, matrices column by column. The model is authored in the engine's space (left-handed,
/// clockwise front faces), so every point, direction and rotation is mirrored in z on the way out and every
/// triangle turned round; the packer's import undoes exactly that.
/// </summary>
internal sealed class GlbWriter
{
    private const int FloatType = 5126;
    private const int UnsignedShortType = 5123;
    private const int UnsignedIntType = 5125;
    private const int UnsignedByteType = 5121;

    /// <summary>
    /// Grows at the end alone, since the offsets already stored in _views would be wrong if earlier
    /// bytes moved.
    /// </summary>
    private readonly List<byte> _buffer = [];
    private readonly JsonArray _views = [];
    private readonly JsonArray _accessors = [];

    public static byte[] Write(Model model) => new GlbWriter().Encode(model);

    private byte[] Encode(Model model)
    {
        var materials = new JsonArray();
        var materialIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var material in model.Materials)
        {
            // The count before adding is the index this material will get. If two materials share
            // a name, meshes use the later one.
            materialIndex[material.Name] = materials.Count;
            var c = material.Color;
            var json = new JsonObject
            {
                ["name"] = material.Name,
                ["pbrMetallicRoughness"] = new JsonObject
                {
                    ["baseColorFactor"] = Numbers(c.X, c.Y, c.Z, c.W),
                    ["metallicFactor"] = 0,
                    ["roughnessFactor"] = 1,
                },
            };
            // Left out when black, which is the value glTF assumes if the field is missing; the
            // same goes for the default translation, rotation and scale of nodes below.
            if (material.Emission != Vector3.Zero)
                json["emissiveFactor"] = Numbers(material.Emission.X, material.Emission.Y, material.Emission.Z);
            materials.Add(json);
        }

        var meshes = new JsonArray();
        foreach (var mesh in model.Meshes)
            meshes.Add(MeshJson(mesh, materialIndex));

        var nodes = new JsonArray();
        foreach (var node in model.Nodes)
        {
            var json = new JsonObject { ["name"] = node.Name };
            var t = Mirror(node.Translation);
            if (t != Vector3.Zero)
                json["translation"] = Numbers(t.X, t.Y, t.Z);
            var r = Mirror(node.Rotation);
            // Mirroring the identity gives negative zeros, but these compare equal to zero, so an
            // unrotated node is still skipped.
            if (r != Quaternion.Identity)
                json["rotation"] = Numbers(r.X, r.Y, r.Z, r.W);
            // Scale needs no mirroring: turning z round before and after a scale along the axes
            // cancels out.
            if (node.Scale != Vector3.One)
                json["scale"] = Numbers(node.Scale.X, node.Scale.Y, node.Scale.Z);
            // A negative index means the node has no mesh; the skin works the same way.
            if (node.Mesh >= 0)
                json["mesh"] = node.Mesh;
            if (node.Skin >= 0)
                json["skin"] = node.Skin;
            if (node.Children.Count > 0)
                json["children"] = new JsonArray([.. node.Children.Select(static c => (JsonNode)c)]);
            nodes.Add(json);
        }

        var skins = new JsonArray();
        foreach (var skin in model.Skins)
        {
            // Bones stand unrotated in the bind pose, so the inverse bind matrix only moves the joint's world
            // position back to the origin.
            var inverse = skin.Joints.Select(j => Matrix4x4.CreateTranslation(-Mirror(model.WorldPosition(j)))).ToArray();
            skins.Add(new JsonObject
            {
                ["joints"] = new JsonArray([.. skin.Joints.Select(static j => (JsonNode)j)]),
                ["inverseBindMatrices"] = Matrices(inverse),
                ["skeleton"] = skin.Joints[0],
            });
        }

        var animations = new JsonArray();
        foreach (var clip in model.Clips)
            animations.Add(ClipJson(clip));

        var root = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0", ["generator"] = "Mirel sample art" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray([.. model.Roots.Select(static r => (JsonNode)r)]) }),
            ["nodes"] = nodes,
            ["meshes"] = meshes,
            ["materials"] = materials,
        };
        // glTF does not allow empty arrays at the top level, so a model without skins or clips
        // leaves these out.
        if (skins.Count > 0)
            root["skins"] = skins;
        if (animations.Count > 0)
            root["animations"] = animations;
        root["accessors"] = _accessors;
        root["bufferViews"] = _views;
        // Uses the padded length so that it agrees with the binary chunk written by Container.
        root["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = Padded(_buffer.Count) });
        return Container(root);
    }

    /// <summary>
    /// Writes one primitive for each material part. Vertices are taken three at a time as separate
    /// triangles, so their number must be a multiple of three; the indices come out as 0, 2, 1, 3,
    /// 5, 4 and so on.
    /// </summary>
    private JsonObject MeshJson(ModelMesh mesh, Dictionary<string, int> materialIndex)
    {
        var primitives = new JsonArray();
        foreach (var (material, part) in mesh.Parts)
        {
            var positions = part.Vertices.Select(static v => Mirror(v.Position)).ToArray();
            var normals = part.Vertices.Select(static v => Mirror(v.Normal)).ToArray();
            var indices = new uint[part.Vertices.Count];
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                // The mirror turns clockwise into counter-clockwise only once the second and third corner swap.
                indices[i] = (uint)i;
                indices[i + 1] = (uint)(i + 2);
                indices[i + 2] = (uint)(i + 1);
            }
            var attributes = new JsonObject
            {
                ["POSITION"] = Points(positions),
                ["NORMAL"] = Vectors(normals),
            };
            // glTF counts texture rows from the top.
            if (mesh.Textured)
                attributes["TEXCOORD_0"] = Uvs(part.Vertices.Select(static v => new Vector2(v.UV.X, 1f - v.UV.Y)).ToArray());
            // Written without the flip used for the first set. There must be one entry per vertex,
            // as glTF wants the same count for each attribute of a primitive.
            if (part.LightmapUVs is { } lightmap)
                attributes["TEXCOORD_1"] = Uvs([.. lightmap]);
            if (mesh.Skinned)
            {
                // Each vertex follows a single bone at full weight, which keeps the boxes rigid.
                // The number is a position in the skin's joint list, not a node index.
                attributes["JOINTS_0"] = Joints(part.Vertices.Select(static v => v.Bone).ToArray());
                attributes["WEIGHTS_0"] = Vectors(part.Vertices.Select(static _ => new Vector4(1f, 0f, 0f, 0f)).ToArray());
            }
            primitives.Add(new JsonObject
            {
                ["attributes"] = attributes,
                ["indices"] = Indices(indices),
                ["material"] = materialIndex[material],
            });
        }
        return new JsonObject { ["name"] = mesh.Name, ["primitives"] = primitives };
    }

    private JsonObject ClipJson(Clip clip)
    {
        var samplers = new JsonArray();
        var channels = new JsonArray();
        foreach (var track in clip.Tracks)
        {
            var times = Scalars(track.Times);
            int output;
            string path;
            // A track holds rotations or translations; when rotations are missing, translations
            // must be present.
            if (track.Rotations is { } rotations)
            {
                output = Vectors(rotations.Select(static q => { var m = Mirror(q); return new Vector4(m.X, m.Y, m.Z, m.W); }).ToArray());
                path = "rotation";
            }
            else
            {
                output = Vectors(track.Translations!.Select(Mirror).ToArray());
                path = "translation";
            }
            samplers.Add(new JsonObject { ["input"] = times, ["output"] = output, ["interpolation"] = "LINEAR" });
            // Refers to the sampler added on the line above, so the two must stay in this order.
            // The track's node is written as it stands and therefore has to be a node index
            // already.
            channels.Add(new JsonObject { ["sampler"] = samplers.Count - 1, ["target"] = new JsonObject { ["node"] = track.Node, ["path"] = path } });
        }
        var json = new JsonObject { ["name"] = clip.Name, ["samplers"] = samplers, ["channels"] = channels };
        // Core glTF has no field for looping, so the flag goes into extras, the place the format
        // leaves for an application's own data.
        if (clip.Loop)
            json["extras"] = new JsonObject { ["loop"] = true };
        return json;
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// Turning z round reverses rotations about x and y and keeps those about z. A 55 degree turn
    /// about x, (0.462, 0, 0, 0.887), becomes (-0.462, 0, 0, 0.887), which is -55 degrees.
    /// </summary>
    private static Quaternion Mirror(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    private byte[] Container(JsonObject root)
    {
        var text = Encoding.UTF8.GetBytes(root.ToJsonString());
        var textLength = Padded(text.Length);
        var binLength = Padded(_buffer.Count);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(0x46546C67); // "glTF"
        writer.Write(2);
        // The total covers the 12-byte file header and both chunks, each with 8 bytes of its own
        // for length and type. With 1,001 bytes of JSON, padded to 1,004, and 200 of data it is
        // 1,232.
        writer.Write(12 + 8 + textLength + 8 + binLength);
        writer.Write(textLength);
        writer.Write(0x4E4F534A); // "JSON"
        writer.Write(text);
        // JSON is padded with spaces, which a parser skips; zero bytes would make the text
        // invalid. The binary chunk below takes zeros.
        for (var i = text.Length; i < textLength; i++)
            writer.Write((byte)' ');
        writer.Write(binLength);
        writer.Write(0x004E4942); // "BIN\0"
        writer.Write(_buffer.ToArray());
        for (var i = _buffer.Count; i < binLength; i++)
            writer.Write((byte)0);
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// Rounds up to a multiple of four: 5 becomes 8, while 4 and 0 stay as they are.
    /// </summary>
    private static int Padded(int length) => (length + 3) & ~3;

    private int View(byte[] bytes)
    {
        // Aligns the start of the view, as floats must begin at a multiple of four. Three 16-bit
        // indices take 6 bytes, so the next view starts at 8; the two filler bytes belong to
        // neither view.
        while (_buffer.Count % 4 != 0)
            _buffer.Add(0);
        _views.Add(new JsonObject { ["buffer"] = 0, ["byteOffset"] = _buffer.Count, ["byteLength"] = bytes.Length });
        _buffer.AddRange(bytes);
        return _views.Count - 1;
    }

    private int Accessor(byte[] bytes, int componentType, string type, int count, JsonObject? bounds = null)
    {
        var accessor = new JsonObject { ["bufferView"] = View(bytes), ["componentType"] = componentType, ["count"] = count, ["type"] = type };
        // A JSON node can have one parent, and these values already belong to the bounds object,
        // so copies are added.
        foreach (var (key, value) in bounds ?? [])
            accessor[key] = value?.DeepClone();
        _accessors.Add(accessor);
        return _accessors.Count - 1;
    }

    private int Points(Vector3[] values)
    {
        // glTF requires bounds for positions, which is why they do not go through Vectors.
        // Aggregate throws on an empty array, so a part needs at least one vertex.
        var min = values.Aggregate(Vector3.Min);
        var max = values.Aggregate(Vector3.Max);
        return Accessor(Floats(values.SelectMany(static v => new[] { v.X, v.Y, v.Z })), FloatType, "VEC3", values.Length,
            new JsonObject { ["min"] = Numbers(min.X, min.Y, min.Z), ["max"] = Numbers(max.X, max.Y, max.Z) });
    }

    private int Uvs(Vector2[] values) =>
        Accessor(Floats(values.SelectMany(static v => new[] { v.X, v.Y })), FloatType, "VEC2", values.Length);

    private int Vectors(Vector3[] values) =>
        Accessor(Floats(values.SelectMany(static v => new[] { v.X, v.Y, v.Z })), FloatType, "VEC3", values.Length);

    private int Vectors(Vector4[] values) =>
        Accessor(Floats(values.SelectMany(static v => new[] { v.X, v.Y, v.Z, v.W })), FloatType, "VEC4", values.Length);

    /// <summary>
    /// Key times need bounds as well. A track without keys fails here, because Min has nothing to
    /// work on.
    /// </summary>
    private int Scalars(float[] values) => Accessor(Floats(values), FloatType, "SCALAR", values.Length,
        new JsonObject { ["min"] = Numbers(values.Min()), ["max"] = Numbers(values.Max()) });

    private int Matrices(Matrix4x4[] values) => Accessor(Floats(values.SelectMany(static m => new[]
    {
        // Column vectors stored column by column are System.Numerics' rows, in order.
        m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44,
    })), FloatType, "MAT4", values.Length);

    /// <summary>
    /// Each index is below the vertex count, so up to 65,535 vertices the highest is 65,534, which
    /// fits 16 bits and avoids 65,535, a value glTF reserves. Larger parts take 32 bits.
    /// </summary>
    private int Indices(uint[] values) => values.Length <= ushort.MaxValue
        ? Accessor([.. values.SelectMany(static v => BitConverter.GetBytes((ushort)v))], UnsignedShortType, "SCALAR", values.Length)
        : Accessor([.. values.SelectMany(static v => BitConverter.GetBytes(v))], UnsignedIntType, "SCALAR", values.Length);

    /// <summary>
    /// Pads each bone number to the four joints glTF expects. A number is stored in one byte, so a
    /// skin can have at most 256 joints; Figure's has 17.
    /// </summary>
    private int Joints(int[] bones) =>
        Accessor([.. bones.SelectMany(static b => new[] { (byte)b, (byte)0, (byte)0, (byte)0 })], UnsignedByteType, "VEC4", bones.Length);

    private static byte[] Floats(IEnumerable<float> values) => [.. values.SelectMany(BitConverter.GetBytes)];

    // Bounds must hold the stored floats exactly, so numbers are written at full precision.
    private static JsonArray Numbers(params float[] values) => new([.. values.Select(static v => (JsonNode)(double)v)]);
}
