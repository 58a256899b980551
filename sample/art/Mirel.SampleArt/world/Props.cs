using System.Numerics;

namespace Mirel.SampleArt;

/// <summary>The low-poly things that stand in the scenes, each a mesh around its own foot point.</summary>
internal static class Props
{
    public static readonly Vector3 HouseSize = new(6f, 3.2f, 5f);
    public const float DoorWidth = 1.2f;
    public const float DoorHeight = 2.1f;

    /// <summary>A round tree: a six-sided trunk under two stacked cones of leaves.</summary>
    public static ModelMesh Tree(string name, string leaves)
    {
        var mesh = new ModelMesh(name);
        mesh.Prism("Bark", Vector3.Zero, 0.28f, 0.2f, 1.6f, 6);
        mesh.Cone(leaves, new Vector3(0f, 1.2f, 0f), 1.6f, 2.2f, 7, 0.3f);
        mesh.Cone(leaves, new Vector3(0f, 2.4f, 0f), 1.15f, 1.9f, 7, 0.7f);
        return mesh;
    }

    /// <summary>A tall pine: a thin trunk under three narrowing cones.</summary>
    public static ModelMesh Pine(string name, string leaves)
    {
        var mesh = new ModelMesh(name);
        mesh.Prism("Bark", Vector3.Zero, 0.22f, 0.16f, 1.4f, 6);
        for (var i = 0; i < 3; i++)
            mesh.Cone(leaves, new Vector3(0f, 1.0f + i * 1.3f, 0f), 1.5f - i * 0.38f, 2.0f, 6, i * 0.5f);
        return mesh;
    }

    /// <summary>A cottage with its door gap towards -z: walls, a gabled roof, a chimney and dark windows.</summary>
    public static ModelMesh House(string name)
    {
        var mesh = new ModelMesh(name);
        var (w, h, d) = (HouseSize.X, HouseSize.Y, HouseSize.Z);
        mesh.Box("Stone", new Vector3(0f, 0.15f, 0f), new Vector3(w + 0.3f, 0.3f, d + 0.3f));
        // The front wall is three boxes round the door gap, so the door can open into the house.
        var side = (w - DoorWidth) / 2f;
        mesh.Box("Wall", new Vector3(-(DoorWidth + side) / 2f, 0.3f + h / 2f, -d / 2f + 0.1f), new Vector3(side, h, 0.2f));
        mesh.Box("Wall", new Vector3((DoorWidth + side) / 2f, 0.3f + h / 2f, -d / 2f + 0.1f), new Vector3(side, h, 0.2f));
        mesh.Box("Wall", new Vector3(0f, 0.3f + DoorHeight + (h - DoorHeight) / 2f, -d / 2f + 0.1f), new Vector3(DoorWidth, h - DoorHeight, 0.2f));
        mesh.Box("Wall", new Vector3(0f, 0.3f + h / 2f, d / 2f - 0.1f), new Vector3(w, h, 0.2f));
        mesh.Box("Wall", new Vector3(-w / 2f + 0.1f, 0.3f + h / 2f, 0f), new Vector3(0.2f, h, d - 0.4f));
        mesh.Box("Wall", new Vector3(w / 2f - 0.1f, 0.3f + h / 2f, 0f), new Vector3(0.2f, h, d - 0.4f));
        mesh.Box("Floor", new Vector3(0f, 0.31f, 0f), new Vector3(w - 0.4f, 0.02f, d - 0.4f));
        // Gable ends and the two roof slopes, overhanging the walls a little.
        var top = 0.3f + h;
        var ridge = top + 2.2f;
        var (ow, od) = (w / 2f + 0.45f, d / 2f + 0.45f);
        mesh.Triangle("Wall", new Vector3(-w / 2f, top, -d / 2f), new Vector3(0f, ridge - 0.1f, -d / 2f), new Vector3(w / 2f, top, -d / 2f));
        mesh.Triangle("Wall", new Vector3(w / 2f, top, d / 2f), new Vector3(0f, ridge - 0.1f, d / 2f), new Vector3(-w / 2f, top, d / 2f));
        mesh.Quad("Roof", new Vector3(-ow, top - 0.25f, -od), new Vector3(-ow, top - 0.25f, od), new Vector3(0f, ridge, od), new Vector3(0f, ridge, -od));
        mesh.Quad("Roof", new Vector3(ow, top - 0.25f, od), new Vector3(ow, top - 0.25f, -od), new Vector3(0f, ridge, -od), new Vector3(0f, ridge, od));
        mesh.Quad("Roof", new Vector3(0f, ridge - 0.12f, -od), new Vector3(0f, ridge - 0.12f, od), new Vector3(-ow, top - 0.37f, od), new Vector3(-ow, top - 0.37f, -od));
        mesh.Quad("Roof", new Vector3(0f, ridge - 0.12f, od), new Vector3(0f, ridge - 0.12f, -od), new Vector3(ow, top - 0.37f, -od), new Vector3(ow, top - 0.37f, od));
        mesh.Box("Stone", new Vector3(w / 4f, ridge - 0.3f, d / 4f), new Vector3(0.6f, 1.6f, 0.6f));
        foreach (var x in new[] { -w / 2f + 1.1f, w / 2f - 1.1f })
            mesh.Box("Window", new Vector3(x, 0.3f + h * 0.6f, -d / 2f - 0.01f), new Vector3(0.9f, 0.8f, 0.04f));
        foreach (var z in new[] { -d / 4f, d / 4f })
        {
            mesh.Box("Window", new Vector3(-w / 2f - 0.01f, 0.3f + h * 0.6f, z), new Vector3(0.04f, 0.8f, 0.9f));
            mesh.Box("Window", new Vector3(w / 2f + 0.01f, 0.3f + h * 0.6f, z), new Vector3(0.04f, 0.8f, 0.9f));
        }
        return mesh;
    }

    /// <summary>A plank door hinged at its own left edge (the origin), closed along +x.</summary>
    public static ModelMesh Door(string name)
    {
        var mesh = new ModelMesh(name);
        mesh.Box("Door", new Vector3(DoorWidth / 2f, DoorHeight / 2f, 0f), new Vector3(DoorWidth - 0.04f, DoorHeight - 0.02f, 0.1f));
        mesh.Box("Iron", new Vector3(DoorWidth - 0.25f, DoorHeight * 0.5f, -0.07f), new Vector3(0.08f, 0.08f, 0.05f));
        foreach (var y in new[] { 0.4f, DoorHeight - 0.4f })
            mesh.Box("Iron", new Vector3(DoorWidth * 0.35f, y, -0.055f), new Vector3(DoorWidth * 0.6f, 0.07f, 0.02f));
        return mesh;
    }

    /// <summary>A lumpy boulder: an octahedron-like shell with its corners pushed in and out.</summary>
    public static ModelMesh Rock(string name)
    {
        var mesh = new ModelMesh(name);
        const int around = 7;
        var ring = new Vector3[around];
        var upper = new Vector3[around];
        for (var i = 0; i < around; i++)
        {
            var a = i * MathF.Tau / around;
            var r = 1f + 0.18f * MathF.Sin(i * 2.3f);
            ring[i] = new Vector3(MathF.Cos(a) * r, 0.35f + 0.1f * MathF.Cos(i * 1.7f), MathF.Sin(a) * r);
            upper[i] = new Vector3(MathF.Cos(a + 0.4f) * r * 0.6f, 0.85f + 0.08f * MathF.Sin(i * 3.1f), MathF.Sin(a + 0.4f) * r * 0.6f);
        }
        var top = new Vector3(0.05f, 1.05f, -0.04f);
        var bottom = new Vector3(0f, -0.1f, 0f);
        for (var i = 0; i < around; i++)
        {
            var n = (i + 1) % around;
            mesh.Quad("Stone", ring[i], upper[i], upper[n], ring[n]);
            mesh.Triangle("Stone", upper[i], top, upper[n]);
            mesh.Triangle("Stone", bottom, ring[i], ring[n]);
        }
        return mesh;
    }

    /// <summary>A village well: a stone ring, two posts and a little roof.</summary>
    public static ModelMesh Well(string name)
    {
        var mesh = new ModelMesh(name);
        mesh.Prism("Stone", Vector3.Zero, 1.2f, 1.15f, 0.9f, 10);
        mesh.Prism("Water", new Vector3(0f, 0.6f, 0f), 0.95f, 0.95f, 0.32f, 10);
        mesh.Box("Wood", new Vector3(-1.0f, 1.4f, 0f), new Vector3(0.15f, 1.6f, 0.15f));
        mesh.Box("Wood", new Vector3(1.0f, 1.4f, 0f), new Vector3(0.15f, 1.6f, 0.15f));
        mesh.Box("Wood", new Vector3(0f, 2.0f, 0f), new Vector3(2.1f, 0.12f, 0.12f));
        mesh.Quad("Roof", new Vector3(-1.4f, 2.1f, -1.0f), new Vector3(-1.4f, 2.1f, 1.0f), new Vector3(0f, 2.8f, 1.0f), new Vector3(0f, 2.8f, -1.0f));
        mesh.Quad("Roof", new Vector3(1.4f, 2.1f, 1.0f), new Vector3(1.4f, 2.1f, -1.0f), new Vector3(0f, 2.8f, -1.0f), new Vector3(0f, 2.8f, 1.0f));
        return mesh;
    }

    /// <summary>A wooden arch over the path, with a glowing board under its lintel, open along z.</summary>
    public static ModelMesh Gate(string name)
    {
        var mesh = new ModelMesh(name);
        foreach (var x in new[] { -1.5f, 1.5f })
            mesh.Box("WoodDark", new Vector3(x, 1.5f, 0f), new Vector3(0.3f, 3f, 0.3f));
        mesh.Box("Wood", new Vector3(0f, 3.1f, 0f), new Vector3(3.9f, 0.3f, 0.45f));
        mesh.Box("Roof", new Vector3(0f, 3.35f, 0f), new Vector3(4.3f, 0.18f, 0.7f));
        mesh.Box("Glow", new Vector3(0f, 2.65f, 0f), new Vector3(1.6f, 0.4f, 0.08f));
        return mesh;
    }

    /// <summary>A stack of three crates, the obstacle on the path.</summary>
    public static ModelMesh Crates(string name)
    {
        var mesh = new ModelMesh(name);
        mesh.Box("Wood", new Vector3(-0.55f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        mesh.Box("Wood", new Vector3(0.55f, 0.45f, 0.1f), new Vector3(0.9f, 0.9f, 0.9f));
        mesh.Box("WoodDark", new Vector3(-0.1f, 1.4f, 0.05f), new Vector3(0.8f, 0.8f, 0.8f));
        mesh.Box("WoodDark", new Vector3(-2.2f, 0.35f, 0.3f), new Vector3(1.6f, 0.7f, 0.9f));
        return mesh;
    }

    /// <summary>A stone shrine with a glowing stone, the heart of the grove.</summary>
    public static ModelMesh Shrine(string name)
    {
        var mesh = new ModelMesh(name);
        mesh.Prism("Stone", Vector3.Zero, 2.2f, 2.0f, 0.4f, 8);
        mesh.Prism("Stone", new Vector3(0f, 0.4f, 0f), 1.5f, 1.4f, 0.3f, 8);
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.Tau / 4f + 0.4f;
            mesh.Box("Stone", new Vector3(MathF.Cos(a) * 1.8f, 1.4f, MathF.Sin(a) * 1.8f), new Vector3(0.4f, 2.8f, 0.4f));
        }
        mesh.Cone("Glow", new Vector3(0f, 0.7f, 0f), 0.5f, 1.4f, 5);
        return mesh;
    }

    /// <summary>The open water of the pond: a flat many-sided disc.</summary>
    public static ModelMesh Water(string name, float radius)
    {
        var mesh = new ModelMesh(name);
        const int sides = 24;
        var centre = new Vector3(0f, 0f, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            mesh.Triangle("Water", centre, new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius), new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius));
        }
        return mesh;
    }
}
