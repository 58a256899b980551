/*
 * Builds a small glTF model in memory, byte buffer and JSON together. The constructor first stores
 * the vertex, index, skin and animation data through typed helpers that end in Add and View: View
 * appends bytes to the shared buffer, Add describes them as an accessor, and the number returned
 * is the index by which the JSON refers to them. Gltf and Glb each write out a copy of the current
 * state, so changes through Json or AddUVs must come before them.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;

namespace Mirel.Packer.Tests;

/// <summary>
/// A small model written as exporters write glTF: a right-handed two-bone skeleton ("Armature/Hips/Spine",
/// the hips at (0, 1, 2)), a skinned mesh "Body" of two primitives with two materials (the first indexed,
/// the second not), a cape on a second skin of the spine alone, a rigid mesh "Prop", and an animation "run01" with a linear, a step and a cubic-spline
/// channel, marked to loop. It comes as one .glb or as a .gltf with its buffer in a .bin file beside it.
/// </summary>
internal sealed class GltfFixture
{
    /// <summary>
    /// These three grow together: an accessor points at a view by index and a view at a range of
    /// the buffer, so entries are only appended, never removed or reordered.
    /// </summary>
    private readonly List<byte> _buffer = [];
    private readonly JsonArray _views = [];
    private readonly JsonArray _accessors = [];

    public static readonly Vector3 HipsPosition = new(0f, 1f, 2f);

    /// <summary>
    /// The live document, which callers can change before writing it out. It gets no buffers entry
    /// here; Gltf and Glb add one to their copies.
    /// </summary>
    public JsonObject Json { get; }

    public GltfFixture()
    {
        var body0 = Accessor([new Vector3(1f, 2f, 3f), new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f)]);
        var body0Indices = Indices([0, 1, 2]);
        // Joint numbers count within the skin's own joints list, not the nodes: here 0 is the hips
        // (node 1) and 1 the spine (node 2). The third vertex is split evenly between them.
        var body0Joints = Joints([[0, 0, 0, 0], [1, 0, 0, 0], [0, 1, 0, 0]]);
        var body0Weights = Accessor([new Vector4(1f, 0f, 0f, 0f), new Vector4(1f, 0f, 0f, 0f), new Vector4(0.5f, 0.5f, 0f, 0f)]);
        var body1 = Accessor([new Vector3(0f, 0f, 1f), new Vector3(0f, 1f, 1f), new Vector3(1f, 0f, 1f)]);
        var body1Joints = Joints([[1, 0, 0, 0], [1, 0, 0, 0], [1, 0, 0, 0]]);
        var body1Weights = Accessor([new Vector4(1f, 0f, 0f, 0f), new Vector4(1f, 0f, 0f, 0f), new Vector4(1f, 0f, 0f, 0f)]);
        var cape = Accessor([new Vector3(0f, 2f, 0f), new Vector3(0f, 3f, 0f), new Vector3(1f, 2f, 0f)]);
        // The cape's skin lists only the spine, so the spine is joint 0 here, although it is joint
        // 1 in the body's skin.
        var capeJoints = Joints([[0, 0, 0, 0], [0, 0, 0, 0], [0, 0, 0, 0]]);
        var capeWeights = Accessor([Vector4.UnitX, Vector4.UnitX, Vector4.UnitX]);
        // The matrix undoes the bone's rest position: hips (0, 1, 2) plus the spine's (0, 1, 0)
        // make (0, 2, 2), so the shift is (0, -2, -2).
        var capeBind = Matrices([Matrix4x4.CreateTranslation(-HipsPosition - Vector3.UnitY)]);
        var prop = Accessor([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f)]);
        var inverseBind = Matrices([Matrix4x4.CreateTranslation(-HipsPosition), Matrix4x4.CreateTranslation(-HipsPosition - Vector3.UnitY)]);
        var times = Scalars([0f, 1f]);
        var translations = Accessor([new Vector3(0f, 1f, 2f), new Vector3(0f, 1f, 4f)]);
        // Quaternions are stored x, y, z, w and must have unit length: 0.36 + 0.64 = 1.
        var rotations = Accessor([new Vector4(0f, 0f, 0f, 1f), new Vector4(0.6f, 0f, 0f, 0.8f)]);
        // Cubic spline: in-tangent, value, out-tangent for each of the two keys.
        var scales = Accessor([Vector3.Zero, Vector3.One, Vector3.Zero, Vector3.Zero, new Vector3(2f), Vector3.Zero]);

        // Links are array positions, so reordering an array means renumbering them: the nodes are
        // 0 Armature, 1 Hips, 2 Spine, 3 Body, 4 Prop and 5 Cape. The accessor and view arrays are
        // the same objects as the fields, so an accessor added later appears here too.
        Json = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0", ["generator"] = "hand-written test fixture" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray(0, 3, 4, 5) }),
            ["nodes"] = new JsonArray(
                new JsonObject { ["name"] = "Armature", ["children"] = new JsonArray(1) },
                new JsonObject { ["name"] = "Hips", ["translation"] = Numbers(HipsPosition.X, HipsPosition.Y, HipsPosition.Z), ["children"] = new JsonArray(2) },
                new JsonObject { ["name"] = "Spine", ["translation"] = Numbers(0, 1, 0) },
                new JsonObject { ["name"] = "Body", ["mesh"] = 0, ["skin"] = 0 },
                new JsonObject { ["name"] = "Prop", ["mesh"] = 1, ["translation"] = Numbers(3, 0, 5) },
                new JsonObject { ["name"] = "Cape", ["mesh"] = 2, ["skin"] = 1 }),
            ["meshes"] = new JsonArray(
                new JsonObject
                {
                    ["name"] = "Body",
                    ["primitives"] = new JsonArray(
                        new JsonObject
                        {
                            ["attributes"] = new JsonObject { ["POSITION"] = body0, ["JOINTS_0"] = body0Joints, ["WEIGHTS_0"] = body0Weights },
                            ["indices"] = body0Indices,
                            ["material"] = 0,
                        },
                        new JsonObject
                        {
                            ["attributes"] = new JsonObject { ["POSITION"] = body1, ["JOINTS_0"] = body1Joints, ["WEIGHTS_0"] = body1Weights },
                            ["material"] = 1,
                        }),
                },
                new JsonObject
                {
                    ["name"] = "Prop",
                    ["primitives"] = new JsonArray(new JsonObject { ["attributes"] = new JsonObject { ["POSITION"] = prop }, ["material"] = 1 }),
                },
                new JsonObject
                {
                    ["name"] = "Cape",
                    ["primitives"] = new JsonArray(new JsonObject
                    {
                        ["attributes"] = new JsonObject { ["POSITION"] = cape, ["JOINTS_0"] = capeJoints, ["WEIGHTS_0"] = capeWeights },
                    }),
                }),
            ["materials"] = new JsonArray(
                new JsonObject { ["name"] = "Skin", ["pbrMetallicRoughness"] = new JsonObject { ["baseColorFactor"] = Numbers(1, 0.5, 0.25, 1) } },
                new JsonObject { ["name"] = "Cloth", ["emissiveFactor"] = Numbers(1, 0.75, 0.5) }),
            ["skins"] = new JsonArray(
                new JsonObject { ["joints"] = new JsonArray(1, 2), ["inverseBindMatrices"] = inverseBind, ["skeleton"] = 1 },
                new JsonObject { ["joints"] = new JsonArray(2), ["inverseBindMatrices"] = capeBind }),
            ["animations"] = new JsonArray(new JsonObject
            {
                ["name"] = "run01",
                ["extras"] = new JsonObject { ["loop"] = true },
                ["samplers"] = new JsonArray(
                    new JsonObject { ["input"] = times, ["output"] = translations, ["interpolation"] = "LINEAR" },
                    new JsonObject { ["input"] = times, ["output"] = rotations, ["interpolation"] = "STEP" },
                    new JsonObject { ["input"] = times, ["output"] = scales, ["interpolation"] = "CUBICSPLINE" }),
                ["channels"] = new JsonArray(
                    new JsonObject { ["sampler"] = 0, ["target"] = new JsonObject { ["node"] = 1, ["path"] = "translation" } },
                    new JsonObject { ["sampler"] = 1, ["target"] = new JsonObject { ["node"] = 2, ["path"] = "rotation" } },
                    new JsonObject { ["sampler"] = 2, ["target"] = new JsonObject { ["node"] = 1, ["path"] = "scale" } }),
            }),
            ["accessors"] = _accessors,
            ["bufferViews"] = _views,
        };
    }

    public byte[] Buffer => [.. _buffer];

    /// <summary>The .gltf text with its buffer in <paramref name="binName"/>.</summary>
    public string Gltf(string binName)
    {
        // Working on a copy keeps the buffers entry out of Json, so one fixture can be written in
        // both forms, in either order.
        var json = (JsonObject)Json.DeepClone();
        json["buffers"] = new JsonArray(new JsonObject { ["uri"] = binName, ["byteLength"] = _buffer.Count });
        return json.ToJsonString();
    }

    /// <summary>The binary container: header, JSON chunk, buffer chunk, each padded to four bytes.</summary>
    public byte[] Glb()
    {
        var json = (JsonObject)Json.DeepClone();
        json["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = _buffer.Count });
        // The JSON is padded with spaces, which a parser ignores, and the buffer with zeros. The
        // buffer's byteLength stays the unpadded count, so its chunk may be up to three bytes
        // longer.
        var text = Encoding.UTF8.GetBytes(json.ToJsonString()).ToList();
        while (text.Count % 4 != 0)
            text.Add((byte)' ');
        var bin = _buffer.ToList();
        while (bin.Count % 4 != 0)
            bin.Add(0);
        var file = new List<byte>();
        void Int(int value) => file.AddRange(BitConverter.GetBytes(value));
        Int(0x46546C67);
        Int(2);
        // The total counts the 12-byte header, 8 bytes ahead of each chunk and the padded chunks:
        // 400 bytes of JSON and 300 of buffer give 728. Both lists must be padded before this
        // point.
        Int(12 + 8 + text.Count + 8 + bin.Count);
        Int(text.Count);
        Int(0x4E4F534A);
        file.AddRange(text);
        Int(bin.Count);
        Int(0x004E4942);
        file.AddRange(bin);
        return [.. file];
    }

    private int View(byte[] bytes)
    {
        // Padding comes first so that the offset recorded below is a multiple of four. The first
        // indices end at 36 + 6 = 42, so two zero bytes follow and the next view starts at 44.
        while (_buffer.Count % 4 != 0)
            _buffer.Add(0);
        _views.Add(new JsonObject { ["buffer"] = 0, ["byteOffset"] = _buffer.Count, ["byteLength"] = bytes.Length });
        _buffer.AddRange(bytes);
        return _views.Count - 1;
    }

    private int Add(byte[] bytes, int componentType, string type, int count, JsonObject? extra = null)
    {
        var accessor = new JsonObject { ["bufferView"] = View(bytes), ["componentType"] = componentType, ["count"] = count, ["type"] = type };
        // Values are cloned because a JsonNode can have only one parent and these already belong
        // to extra; a null extra adds nothing.
        foreach (var (key, value) in extra ?? [])
            accessor[key] = value?.DeepClone();
        _accessors.Add(accessor);
        return _accessors.Count - 1;
    }

    private const int Float = 5126;

    private int Accessor(Vector3[] values)
    {
        // glTF requires bounds for POSITION, taken component by component: body0 gives (0, 0, 0)
        // and (1, 2, 3). An empty array throws here.
        var min = values.Aggregate(Vector3.Min);
        var max = values.Aggregate(Vector3.Max);
        return Add(Floats(values.SelectMany(static v => new[] { v.X, v.Y, v.Z })), Float, "VEC3", values.Length,
            new JsonObject { ["min"] = Numbers(min.X, min.Y, min.Z), ["max"] = Numbers(max.X, max.Y, max.Z) });
    }

    /// <summary>Gives the first primitive of a mesh a texture coordinate set, such as "TEXCOORD_1".</summary>
    public void AddUVs(int mesh, string attribute, Vector2[] values)
    {
        // The values go to the end of the shared buffer, so existing offsets hold. Pass one for
        // each vertex of the primitive, which is three in these meshes.
        var accessor = Add(Floats(values.SelectMany(static v => new[] { v.X, v.Y })), Float, "VEC2", values.Length);
        Json["meshes"]![mesh]!["primitives"]![0]!["attributes"]![attribute] = accessor;
    }

    private int Accessor(Vector4[] values) => Add(Floats(values.SelectMany(static v => new[] { v.X, v.Y, v.Z, v.W })), Float, "VEC4", values.Length);

    /// <summary>
    /// glTF asks for bounds on an animation's key times, written as arrays of one number.
    /// </summary>
    private int Scalars(float[] values) => Add(Floats(values), Float, "SCALAR", values.Length,
        new JsonObject { ["min"] = Numbers(values.Min()), ["max"] = Numbers(values.Max()) });

    private int Matrices(Matrix4x4[] values) => Add(Floats(values.SelectMany(static m => new[]
    {
        // glTF stores matrices column by column for column vectors: System.Numerics' rows, in order.
        m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44,
    })), Float, "MAT4", values.Length);

    /// <summary>
    /// The component type has to fit the element: two bytes for each index here, one byte for each
    /// joint number below.
    /// </summary>
    private int Indices(ushort[] values) => Add([.. values.SelectMany(BitConverter.GetBytes)], 5123, "SCALAR", values.Length);

    /// <summary>
    /// Each inner array is one vertex and must hold four numbers, since the count is of vertices,
    /// not bytes.
    /// </summary>
    private int Joints(byte[][] values) => Add([.. values.SelectMany(static v => v)], 5121, "VEC4", values.Length);

    private static byte[] Floats(IEnumerable<float> values) => [.. values.SelectMany(BitConverter.GetBytes)];

    private static JsonArray Numbers(params double[] values) => new([.. values.Select(static v => (JsonNode)v)]);
}
