/*
 * Casts rays at box, sphere, capsule and mesh colliders and checks which one is hit, how far away
 * and with what normal. Make, Ground and Terrain build the colliders, and the expected values come
 * from hand sums or, for the terrain, from NearestByPlanes, which tries the triangles one by one.
 * No test steps the engine before casting, so a collider must answer rays as soon as it is made,
 * moved or switched.
 */
using System.Numerics;

namespace Mirel.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Name, ray origin, ray direction, expected distance, expected normal. The name picks the case
    /// in Make, where both mesh rows fall to the default.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Shapes => new()
    {
        // A unit box scaled to 4 wide and turned 90 degrees about y: its face is 2 from its centre on x.
        { "box", new Vector3(-10f, 0f, 0f), MathX.Right, 8f, -MathX.Right },
        // A sphere of radius 0.5 on an object scaled by 3 is 1.5 across its centre.
        { "sphere", new Vector3(0f, 10f, 0f), -MathX.Up, 8.5f, MathX.Up },
        // A capsule 4 long of radius 0.5 along y: its tip is 2 above its centre, its side 0.5 beside it.
        { "capsule-tip", new Vector3(0f, 10f, 0f), -MathX.Up, 8f, MathX.Up },
        { "capsule-side", new Vector3(0f, 1f, -10f), MathX.Forward, 9.5f, -MathX.Forward },
        // A ground quad at height 1; a ray from below hits its back and sees the normal facing it.
        { "mesh-above", new Vector3(0.3f, 5f, 0.2f), -MathX.Up, 4f, MathX.Up },
        { "mesh-below", new Vector3(0.3f, -5f, 0.2f), MathX.Up, 6f, -MathX.Up },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ARayHitsEachShapeAtItsSurfaceWithTheNormalFacingTheRay(string shape, Vector3 origin, Vector3 direction,
        float distance, Vector3 normal)
    {
        using var test = new TestEngine();
        var collider = Make(shape);

        Assert.True(Engine.Physics.Raycast(new Ray(origin, direction), out var hit));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(distance, hit.Distance, 1e-4f);
        Assert.True(Vector3.Distance(origin + direction * distance, hit.Point) < 1e-4f);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
        Assert.True(collider.Raycast(new Ray(origin, direction), out var own, 100f));
        Assert.Equal(distance, own.Distance, 1e-4f);
        // The reach ends 0.01 short of the surface, so the same ray must now miss.
        Assert.False(collider.Raycast(new Ray(origin, direction), out _, distance - 0.01f));
    }

    [Fact]
    public void TheLayerMaskAndTriggersDecideWhatARayStopsAt()
    {
        using var test = new TestEngine();
        var ground = Ground(height: 0f);
        ground.SceneObject.Layer = 8;
        var roof = Ground(height: 3f);
        roof.SceneObject.Layer = 4;
        // A box 10 high centred at y = 5 has its top at 10. For the ray from y = 20 the order is
        // volume at 10, roof at 17, ground at 20.
        var volume = new SceneObject("volume").AddComponent<BoxCollider>();
        volume.Size = new Vector3(10f);
        volume.Transform.Position = new Vector3(0f, 5f, 0f);
        volume.IsTrigger = true;
        var down = new Ray(new Vector3(0.5f, 20f, 0.5f), -MathX.Up);

        // The mask holds layer 8 alone, so the ray passes through the roof on layer 4 and reaches
        // the ground behind it.
        Assert.True(Engine.Physics.Raycast(down, out var hit, 100f, 1 << 8));
        Assert.Same(ground, hit.Collider);
        // With all layers allowed the roof wins, although the volume is nearer: triggers are left
        // out until QueriesHitTriggers is set.
        Assert.True(Engine.Physics.Raycast(down, out hit, 100f, Engine.Physics.AllLayers));
        Assert.Same(roof, hit.Collider);
        // The ground is 20 away, beyond the reach of 16.
        Assert.False(Engine.Physics.Raycast(down, out _, 16f, 1 << 8));

        Engine.Physics.QueriesHitTriggers = true;
        Assert.True(Engine.Physics.Raycast(down, out hit));
        Assert.Same(volume, hit.Collider);
    }

    [Fact]
    public void ARaySeesACollidersNewPlaceAtOnceAndNothingOnceItIsOff()
    {
        using var test = new TestEngine();
        var parent = new SceneObject("parent");
        var ball = new SceneObject("ball");
        ball.Transform.SetParent(parent.Transform);
        var sphere = ball.AddComponent<SphereCollider>();
        var ray = new Ray(new Vector3(5f, 10f, 0f), -MathX.Up);
        // The ball is still at the origin with radius 0.5, and the ray comes down at x = 5.
        Assert.False(Engine.Physics.Raycast(ray, out _));

        // Only the parent moves, so the collider has to follow a change further up the hierarchy.
        // The ball's top is at 0.5, and 10 - 0.5 = 9.5.
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.True(Engine.Physics.Raycast(ray, out var hit));
        Assert.Equal(9.5f, hit.Distance, 1e-4f);

        sphere.Radius = 2f;
        Assert.True(Engine.Physics.Raycast(ray, out hit));
        Assert.Equal(8f, hit.Distance, 1e-4f);

        ball.SetActive(false);
        Assert.False(Engine.Physics.Raycast(ray, out _));
        // The object is active again, so the miss that follows is due to the component's own
        // switch.
        ball.SetActive(true);
        sphere.Enabled = false;
        Assert.False(Engine.Physics.Raycast(ray, out _));
    }

    [Fact]
    public void ATerrainOfManyTrianglesGivesTheNearestHitThatTestingEachTriangleFinds()
    {
        using var test = new TestEngine();
        var random = new Random(7);
        var mesh = Terrain(random, 60);
        var terrain = new SceneObject("terrain");
        terrain.Transform.Position = new Vector3(3f, -1f, 2f);
        terrain.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        // Turn, shift and uneven scale together make a hit distance that was measured in the
        // mesh's own space, and not converted back, differ from the expected one.
        terrain.Transform.LocalScale = new Vector3(1.5f, 1f, 0.8f);
        terrain.AddComponent<MeshCollider>().SharedMesh = mesh;
        // The check works on corners already brought into world space, so its distances need no
        // conversion.
        var world = mesh.Positions.ToArray().Select(p => terrain.Transform.TransformPoint(p)).ToArray();
        var indices = mesh.GetIndices(0).ToArray();

        for (var i = 0; i < 300; i++)
        {
            // Rays start at height 20, above ground that lies between -1 and 1, and x and z run
            // from -20 to 60. Some start beyond the terrain, so misses are compared as well as
            // hits.
            var origin = new Vector3(random.NextSingle() * 80f - 20f, 20f, random.NextSingle() * 80f - 20f);
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, -1f, random.NextSingle() - 0.5f));
            var expected = NearestByPlanes(world, indices, origin, direction);
            var found = Engine.Physics.Raycast(new Ray(origin, direction), out var hit);
            Assert.Equal(expected.HasValue, found);
            if (found)
                Assert.Equal(expected!.Value, hit.Distance, 1e-3f);
        }
    }

    /// <summary>Bumpy ground: a grid of n by n cells, two triangles each, with random heights.</summary>
    internal static Mesh Terrain(Random random, int n)
    {
        var positions = new Vector3[(n + 1) * (n + 1)];
        for (var z = 0; z <= n; z++)
        {
            // Heights are drawn row by row, so the same seed and n give the same ground.
            for (var x = 0; x <= n; x++)
                positions[z * (n + 1) + x] = new Vector3(x, random.NextSingle() * 2f, z);
        }
        var indices = new List<int>();
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var a = z * (n + 1) + x;
                // With n + 1 vertices to a row, a + n + 1 is the next z. For n = 60 the first cell
                // gives 0, 61, 62 and 0, 62, 1, both wound to face up.
                indices.AddRange([a, a + n + 1, a + n + 2, a, a + n + 2, a + 1]);
            }
        }
        var mesh = new Mesh("Terrain");
        mesh.SetPositions(positions);
        mesh.SetIndices([.. indices]);
        return mesh;
    }

    /// <summary>Each triangle's plane, then an inside test by the signs of three edge areas.</summary>
    private static float? NearestByPlanes(Vector3[] v, int[] indices, Vector3 origin, Vector3 direction)
    {
        float? best = null;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (v[indices[t]], v[indices[t + 1]], v[indices[t + 2]]);
            var n = Vector3.Cross(b - a, c - a);
            var along = Vector3.Dot(n, direction);
            // The ray runs along the plane, or the triangle has no area; dividing by this would
            // give no usable distance.
            if (MathF.Abs(along) < 1e-9f)
                continue;
            // The normal is not of unit length, but it stands above and below the line, so its
            // length cancels. The result is a true distance because the direction is of unit
            // length.
            var distance = Vector3.Dot(n, a - origin) / along;
            if (distance < 0f)
                continue;
            var p = origin + direction * distance;
            // Each product is positive when p lies on the inner side of that edge. Zero counts as
            // inside, so a ray through a shared edge does not slip between two triangles. The sign
            // of along is not tested, so both faces count.
            var s1 = Vector3.Dot(Vector3.Cross(b - a, p - a), n);
            var s2 = Vector3.Dot(Vector3.Cross(c - b, p - b), n);
            var s3 = Vector3.Dot(Vector3.Cross(a - c, p - c), n);
            if ((s1 >= 0 && s2 >= 0 && s3 >= 0) && (best is null || distance < best))
                best = distance;
        }
        return best;
    }

    private static Mesh GroundMesh()
    {
        var mesh = new Mesh("Ground");
        // A square 20 wide at y = 0, wound so that its normal points up; callers raise it through
        // the object's transform.
        mesh.SetPositions([new(-10f, 0f, -10f), new(-10f, 0f, 10f), new(10f, 0f, 10f), new(10f, 0f, -10f)]);
        mesh.SetIndices([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    private static MeshCollider Ground(float height)
    {
        var mesh = GroundMesh();
        var obj = new SceneObject("ground");
        obj.Transform.Position = new Vector3(0f, height, 0f);
        var collider = obj.AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        return collider;
    }

    private static Collider Make(string shape)
    {
        var obj = new SceneObject(shape);
        switch (shape)
        {
            case "box":
                // Half of 1 * 4 is 2 along z, and the quarter turn lays that length along x: from
                // x = -10 the ray travels 10 - 2 = 8.
                obj.Transform.LocalScale = new Vector3(1f, 1f, 4f);
                obj.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
                return obj.AddComponent<BoxCollider>();
            case "sphere":
                // Stretched only on y, the axis the ray comes down: 0.5 * 3 = 1.5, and 10 - 1.5 =
                // 8.5.
                obj.Transform.LocalScale = new Vector3(1f, 3f, 1f);
                return obj.AddComponent<SphereCollider>();
            case "capsule-tip" or "capsule-side":
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Height = 4f;
                // The centre's shift of 1 up and the object's shift of 1 down cancel, so the
                // capsule lies about the origin. If Center were ignored, the tip would be at 1 and
                // the distance 9, not 8.
                capsule.Center = new Vector3(0f, 1f, 0f);
                obj.Transform.Position = new Vector3(0f, -1f, 0f);
                return capsule;
            default:
                // At height 1 the quad is 4 below the ray from y = 5 and 6 above the one from y =
                // -5.
                obj.Transform.Position = new Vector3(0f, 1f, 0f);
                var collider = obj.AddComponent<MeshCollider>();
                collider.SharedMesh = GroundMesh();
                return collider;
        }
    }
}
