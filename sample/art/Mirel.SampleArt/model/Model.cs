using System.Numerics;

namespace Mirel.SampleArt;

/// <summary>A model as the generators build it, in the engine's space: materials, meshes, a node tree, skins and clips.</summary>
internal sealed class Model
{
    public List<ModelMaterial> Materials { get; } = [];
    public List<ModelMesh> Meshes { get; } = [];
    public List<ModelNode> Nodes { get; } = [];
    public List<int> Roots { get; } = [];
    public List<ModelSkin> Skins { get; } = [];
    public List<Clip> Clips { get; } = [];

    public void Material(string name, float r, float g, float b, float a = 1f) => Materials.Add(new ModelMaterial(name, new Vector4(r, g, b, a)));

    /// <summary>A material that also glows with <paramref name="emission"/> wherever the scene's emission is on (at night).</summary>
    public void GlowingMaterial(string name, Vector3 color, Vector3 emission) =>
        Materials.Add(new ModelMaterial(name, new Vector4(color, 1f), emission));

    /// <summary>Adds a node under <paramref name="parent"/> (-1: a root) and gives its index.</summary>
    public int Node(string name, int parent, Vector3 translation, int mesh = -1)
    {
        Nodes.Add(new ModelNode(name, parent) { Translation = translation, Mesh = mesh });
        var index = Nodes.Count - 1;
        if (parent < 0)
            Roots.Add(index);
        else
            Nodes[parent].Children.Add(index);
        return index;
    }

    public int Mesh(ModelMesh mesh)
    {
        Meshes.Add(mesh);
        return Meshes.Count - 1;
    }

    public int IndexOf(string node) => Nodes.FindIndex(n => n.Name == node) is var i and >= 0
        ? i : throw new ArgumentException($"no node '{node}'");

    /// <summary>Where a node stands with every parent's translation added; the generators rotate no node at rest.</summary>
    public Vector3 WorldPosition(int node)
    {
        var position = Vector3.Zero;
        for (var n = node; n >= 0; n = Nodes[n].Parent)
            position += Nodes[n].Translation;
        return position;
    }
}

internal sealed record ModelMaterial(string Name, Vector4 Color, Vector3 Emission = default);

internal sealed class ModelNode(string name, int parent)
{
    public string Name { get; } = name;
    public int Parent { get; } = parent;
    public Vector3 Translation { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public Vector3 Scale { get; set; } = Vector3.One;
    public int Mesh { get; set; } = -1;
    public int Skin { get; set; } = -1;
    public List<int> Children { get; } = [];
}

internal sealed record ModelSkin(int[] Joints);

/// <summary>An animation: tracks of rotation or translation keys on nodes, linearly interpolated.</summary>
internal sealed class Clip(string name, bool loop)
{
    public string Name { get; } = name;
    public bool Loop { get; } = loop;
    public List<Track> Tracks { get; } = [];

    public void Rotate(int node, float[] times, Quaternion[] keys) => Tracks.Add(new Track(node, times, keys, null));

    public void Move(int node, float[] times, Vector3[] keys) => Tracks.Add(new Track(node, times, null, keys));
}

internal sealed record Track(int Node, float[] Times, Quaternion[]? Rotations, Vector3[]? Translations);
