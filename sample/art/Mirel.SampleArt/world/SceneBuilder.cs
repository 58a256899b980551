using System.Numerics;
using System.Text.Json.Nodes;

namespace Mirel.SampleArt;

/// <summary>
/// Builds one scene's files together, so that they agree: the model of its meshes and materials (a .glb), its
/// navigation mesh (ground cells left free by what stands on them) and the scene file whose objects place the
/// meshes, with colliders where the player must not pass.
/// </summary>
internal sealed class SceneBuilder
{
    private readonly Model _model = new();
    private readonly Dictionary<string, (ModelMesh Mesh, int Index)> _meshes = new(StringComparer.Ordinal);
    private readonly List<(Vector2 Centre, float Radius)> _roundObstacles = [];
    private readonly List<(Vector2 Centre, Vector2 Half, float Yaw)> _boxObstacles = [];
    private readonly JsonArray _objects = [];
    private readonly Dictionary<string, JsonArray> _groups = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, JsonObject> _fadingMaterials = new(StringComparer.Ordinal);

    public SceneBuilder(string name, string folder, Terrain terrain)
    {
        Name = name;
        Folder = folder;
        Terrain = terrain;
    }

    public string Name { get; }

    /// <summary>The content folder of the scene's assets, such as "scenes/meadow".</summary>
    public string Folder { get; }

    public Terrain Terrain { get; }

    public string ModelPath => $"{Folder}/{Name.ToLowerInvariant()}.glb";

    public string NavMeshPath => $"{Folder}/{Name.ToLowerInvariant()}.navmesh.json";

    public int Triangles { get; private set; }

    /// <summary>Further files of the scene's own, written beside it: pictures, models and data made for it.</summary>
    public List<(string Path, byte[] Bytes)> Files { get; } = [];

    public void Material(string name, float r, float g, float b) => _model.Material(name, r, g, b);

    public void GlowingMaterial(string name, Vector3 color, Vector3 emission) => _model.GlowingMaterial(name, color, emission);

    public void Mesh(ModelMesh mesh) => _meshes[mesh.Name] = (mesh, _model.Mesh(mesh));

    /// <summary>Places a mesh at a spot on the ground (or at <paramref name="y"/> when given) under a group object.</summary>
    public JsonObject Place(string group, string name, string mesh, float x, float z, float yaw = 0f, float scale = 1f, float? y = null, JsonArray? extra = null)
    {
        var (m, _) = _meshes[mesh];
        Triangles += m.TriangleCount;
        var components = new JsonArray(
            new JsonObject { ["type"] = "MeshFilter", ["mesh"] = MeshAsset(mesh) },
            new JsonObject { ["type"] = "MeshRenderer", ["sharedMaterials"] = Materials(m) });
        foreach (var component in extra ?? [])
            components.Add(component!.DeepClone());
        var placed = Object(name, new Vector3(x, y ?? Terrain.Height(x, z), z), new Vector3(0f, yaw, 0f), scale, components);
        Group(group).Add(placed);
        return placed;
    }

    /// <summary>
    /// A tree or rock the player walks round: a capsule collider and a hole in the walkable ground. One that
    /// <paramref name="fades"/> is drawn with the fading materials and turns half-transparent while it stands
    /// between the camera and the player.
    /// </summary>
    public void Round(string group, string name, string mesh, float x, float z, float radius, float height, float yaw = 0f, float scale = 1f,
        bool fades = false)
    {
        _roundObstacles.Add((new Vector2(x, z), radius * scale + 0.5f));
        var placed = Place(group, name, mesh, x, z, yaw, scale, extra: [new JsonObject
        {
            ["type"] = "CapsuleCollider",
            ["center"] = Numbers(0f, height / 2f, 0f),
            ["radius"] = radius,
            ["height"] = height,
        }]);
        if (!fades)
            return;
        var components = (JsonArray)placed["components"]!;
        components[1]!["sharedMaterials"] = new JsonArray([.. _meshes[mesh].Mesh.Parts.Select(p => (JsonNode)FadingMaterial(p.Material))]);
        components.Add(new JsonObject { ["type"] = "Obstacle2Transparent" });
    }

    /// <summary>The material files of the fading scenery, by path: the model's colours on the fading shader.</summary>
    public IReadOnlyDictionary<string, JsonObject> FadingMaterials => _fadingMaterials;

    private string FadingMaterial(string material)
    {
        var path = $"{Folder}/fading/{material.ToLowerInvariant()}.json";
        if (!_fadingMaterials.ContainsKey(path))
        {
            var color = _model.Materials.First(m => m.Name == material).Color;
            _fadingMaterials[path] = new JsonObject
            {
                ["shader"] = "Lit/DiffuseFade",
                ["values"] = new JsonObject { ["_Color"] = Numbers(color.X, color.Y, color.Z, color.W) },
            };
        }
        return path;
    }

    /// <summary>A box-shaped obstacle (a house, crates): a box collider and its footprint cut from the ground.</summary>
    public JsonObject Boxed(string group, string name, string mesh, float x, float z, float yaw, Vector3 size, Vector3 centre)
    {
        _boxObstacles.Add((new Vector2(x, z) + Rotate(new Vector2(centre.X, centre.Z), yaw), new Vector2(size.X, size.Z) / 2f + new Vector2(0.5f), yaw));
        return Place(group, name, mesh, x, z, yaw, extra: [new JsonObject
        {
            ["type"] = "BoxCollider",
            ["center"] = Numbers(centre.X, centre.Y, centre.Z),
            ["size"] = Numbers(size.X, size.Y, size.Z),
        }]);
    }

    /// <summary>
    /// An object with no mesh of its own (a spawn point, a gate) at a spot on the ground, under the group
    /// "Markers", which the scripts find by its tag.
    /// </summary>
    public JsonObject Marker(string name, float x, float z, float yaw = 0f, JsonArray? components = null)
    {
        var marker = Object(name, Terrain.Ground(x, z), new Vector3(0f, yaw, 0f), 1f, components ?? []);
        Group("Markers").Add(marker);
        return marker;
    }

    /// <summary>
    /// A trigger volume that tells the scripts, by its number, when the player comes in and goes out: a box
    /// of <paramref name="size"/> standing on its object's origin.
    /// </summary>
    public static JsonArray EventVolume(int id, Vector3 size) =>
    [
        new JsonObject
        {
            ["type"] = "BoxCollider",
            ["isTrigger"] = true,
            ["center"] = Numbers(0f, size.Y / 2f, 0f),
            ["size"] = Numbers(size.X, size.Y, size.Z),
        },
        new JsonObject { ["type"] = "SceneEventTriggerBase", ["triggerID"] = id },
    ];

    public void Add(JsonObject sceneObject) => _objects.Add(sceneObject);

    /// <summary>An object by its path of names from the top, such as "Shrine/Shrine"; null when there is none.</summary>
    public JsonObject? Find(string path)
    {
        JsonObject? found = null;
        var objects = _objects;
        foreach (var name in path.Split('/'))
        {
            found = objects.Select(static o => o!.AsObject()).FirstOrDefault(o => o["name"]?.GetValue<string>() == name);
            if (found is null)
                return null;
            objects = found["children"] as JsonArray ?? [];
        }
        return found;
    }

    /// <summary>
    /// The scene camera, tagged as the main one, standing <paramref name="distance"/> behind and
    /// <paramref name="height"/> above a spot and looking down at it along <paramref name="yaw"/>.
    /// </summary>
    public JsonObject Camera(float x, float z, float yaw, float distance, float height, float r, float g, float b)
    {
        var target = Terrain.Ground(x, z) + new Vector3(0f, 1f, 0f);
        var back = Rotate(new Vector2(0f, -distance), yaw);
        var position = target + new Vector3(back.X, height, back.Y);
        var pitch = MathF.Atan2(height, distance) * 180f / MathF.PI;
        // The follow camera waits for the scripts to give it the hero; the ripple waits for the HUD's button.
        var camera = Object("Main Camera", position, new Vector3(pitch, yaw, 0f), 1f, new JsonArray(new JsonObject
        {
            ["type"] = "Camera",
            ["clearFlags"] = "Color",
            ["backgroundColor"] = Numbers(r, g, b, 1f),
            ["fieldOfView"] = 45,
            ["nearClipPlane"] = 0.3,
            ["farClipPlane"] = 260,
        }, new JsonObject { ["type"] = "CameraFollow" },
            new JsonObject { ["type"] = "WaterWaveEffect", ["enabled"] = false, ["_Material"] = "effects/waterwave.json" }));
        camera["tag"] = "MainCamera";
        _objects.Insert(0, camera);
        return camera;
    }

    public string MeshAsset(string mesh) => $"{ModelPath}#mesh/{mesh}";

    public JsonArray Materials(string mesh) => Materials(_meshes[mesh].Mesh);

    public JsonArray Materials(ModelMesh mesh) =>
        new([.. mesh.Parts.Select(p => (JsonNode)$"{ModelPath}#material/{p.Material}")]);

    /// <summary>The ground object: its mesh drawn, used for ground rays, and the navigation mesh beside it.</summary>
    public void Ground(string mesh)
    {
        var (m, _) = _meshes[mesh];
        Triangles += m.TriangleCount;
        _model.Node(mesh, -1, Vector3.Zero, _meshes[mesh].Index);
        _objects.Add(Object(mesh, Vector3.Zero, Vector3.Zero, 1f, new JsonArray(
            new JsonObject { ["type"] = "MeshFilter", ["mesh"] = MeshAsset(mesh) },
            new JsonObject { ["type"] = "MeshRenderer", ["sharedMaterials"] = Materials(m) },
            new JsonObject { ["type"] = "MeshCollider", ["sharedMesh"] = MeshAsset(mesh) },
            new JsonObject { ["type"] = "NavMeshSurface", ["data"] = NavMeshPath }), layer: "Ground"));
    }

    public static JsonObject Object(string name, Vector3 position, Vector3 euler, float scale, JsonArray components, string? layer = null)
    {
        var transform = new JsonObject { ["localPosition"] = Numbers(position.X, position.Y, position.Z) };
        if (euler != Vector3.Zero)
            transform["localRotation"] = Numbers(euler.X, euler.Y, euler.Z);
        if (scale != 1f)
            transform["localScale"] = Numbers(scale, scale, scale);
        var json = new JsonObject { ["name"] = name };
        if (layer is not null)
            json["layer"] = layer;
        json["transform"] = transform;
        if (components.Count > 0)
            json["components"] = components;
        return json;
    }

    private JsonArray Group(string group)
    {
        if (_groups.TryGetValue(group, out var children))
            return children;
        children = [];
        _groups[group] = children;
        // Tagged with its own name, so that the scripts find a group without walking the scene.
        _objects.Add(new JsonObject { ["name"] = group, ["tag"] = group, ["children"] = children });
        return children;
    }

    /// <summary>The scene's .glb: every mesh, each also placed once as a node so the file opens in any viewer.</summary>
    public byte[] ModelFile()
    {
        foreach (var (name, (_, index)) in _meshes)
        {
            if (!_model.Nodes.Any(n => n.Mesh == index))
                _model.Node(name, -1, Vector3.Zero, index);
        }
        return GlbWriter.Write(_model);
    }

    public JsonObject SceneFile() => new() { ["objects"] = _objects };

    /// <summary>
    /// The walkable ground: every grid cell inside the walkable square whose corners and centre are clear of
    /// the pond and of every obstacle, at the ground's height. Cells on the path are area 3, the road.
    /// </summary>
    public JsonObject NavMeshFile()
    {
        var cell = Terrain.Cell;
        // The walkable grid lies on the ground's own grid and splits its cells the same way, so the mesh is the
        // very surface a ground ray hits and a clicked point is on it.
        var skipped = (int)MathF.Ceiling((Terrain.HalfSize - Terrain.WalkableHalfSize) / cell);
        var half = Terrain.HalfSize - skipped * cell;
        var cells = (int)(half * 2f / cell);
        var vertexIndex = new Dictionary<(int, int), int>();
        var vertices = new JsonArray();
        var triangles = new JsonArray();
        var areas = new JsonArray();
        int Vertex(int i, int j)
        {
            if (vertexIndex.TryGetValue((i, j), out var known))
                return known;
            var p = Terrain.Ground(-half + i * cell, -half + j * cell);
            vertices.Add(Numbers(p.X, p.Y, p.Z));
            vertexIndex[(i, j)] = vertices.Count - 1;
            return vertices.Count - 1;
        }
        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < cells; j++)
            {
                var x0 = -half + i * cell;
                var z0 = -half + j * cell;
                if (!Free(x0, z0) || !Free(x0 + cell, z0) || !Free(x0, z0 + cell) || !Free(x0 + cell, z0 + cell) || !Free(x0 + cell / 2f, z0 + cell / 2f))
                    continue;
                var (a, b, c, d) = (Vertex(i, j), Vertex(i, j + 1), Vertex(i + 1, j + 1), Vertex(i + 1, j));
                if (((i + j + 2 * skipped) & 1) == 0)
                {
                    triangles.Add(new JsonArray(a, b, c));
                    triangles.Add(new JsonArray(a, c, d));
                }
                else
                {
                    triangles.Add(new JsonArray(a, b, d));
                    triangles.Add(new JsonArray(b, c, d));
                }
                var area = Terrain.OnPath(x0 + cell / 2f, z0 + cell / 2f) ? 3 : 0;
                areas.Add(area);
                areas.Add(area);
            }
        }
        return new JsonObject { ["vertices"] = vertices, ["triangles"] = triangles, ["areas"] = areas };
    }

    /// <summary>Whether a spot of ground is clear of the pond and of everything that stands on it.</summary>
    public bool Free(float x, float z)
    {
        if (Terrain.InPond(x, z, 0.8f))
            return false;
        var p = new Vector2(x, z);
        foreach (var (centre, radius) in _roundObstacles)
        {
            if (Vector2.Distance(p, centre) < radius)
                return false;
        }
        foreach (var (centre, halfSize, yaw) in _boxObstacles)
        {
            var local = Rotate(p - centre, -yaw);
            if (MathF.Abs(local.X) < halfSize.X && MathF.Abs(local.Y) < halfSize.Y)
                return false;
        }
        return true;
    }

    /// <summary>Turns a ground-plane offset by a yaw in degrees, as the engine turns an object about +y.</summary>
    public static Vector2 Rotate(Vector2 v, float yawDegrees)
    {
        var a = yawDegrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(a);
        // Turning about +y in a left-handed space takes +z towards +x.
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }

    public static JsonArray Numbers(params float[] values) => new([.. values.Select(static v => (JsonNode)Math.Round(v, 4))]);
}
