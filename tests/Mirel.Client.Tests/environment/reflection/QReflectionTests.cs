/*
 * Checks QReflection's mirror and oblique-projection matrices on their own, and then the reflector
 * at work in whole frames. The frame tests place a square with Water and a camera with Viewer, and
 * call _test.Step() to draw; during that frame the reflector makes a hidden camera per viewer,
 * points them at one shared texture and hands the texture and a matrix to the square's material.
 * The tests then read ReflectionCameras, ReflectionTexture and the material. Two small renderers
 * at the end take part in the drawing, one to make it fail and one to note the light count.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>
/// xUnit creates a new instance, and so a new engine, for each test, and runs the classes of one
/// collection one after another. That matters because GameEngine.Current and
/// QReflection.InsideRendering are static and would be shared by tests running at once.
/// </summary>
[Collection(nameof(EnvironmentCollection))]
public sealed class QReflectionTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    private RenderSystem Rendering => _test.Engine.Rendering;

    /// <summary>
    /// A positive pitch looks down. From height 3 at z = -6, the default 30 degrees meets the
    /// ground near z = -0.8, so the square at the origin is in view.
    /// </summary>
    private static Camera Viewer(string name, Vector3 position, float pitch = 30f)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = new Vector3(pitch, 0f, 0f);
        return camera;
    }

    /// <summary>A flat square at the origin facing up, with its own material, carrying a reflector.</summary>
    private static QReflection Water(string name = "Water", int layer = QReflection.WaterLayer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.AddComponent<MeshFilter>().Mesh = Plane();
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(GameEngine.Current!.Rendering.Shaders.Find("Unlit/Texture")!);
        return obj.AddComponent<QReflection>();
    }

    private static Mesh Plane()
    {
        var mesh = new Mesh("Plane");
        // The corners are wound to face up, toward viewers above the ground.
        mesh.SetPositions([new Vector3(-5f, 0f, -5f), new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, -5f)]);
        mesh.SetIndices([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    /// <summary>
    /// The plane holds the points where normal · p + d = 0, so height 2 is written as d = -2.
    /// Mirroring is p - 2 (normal · p + d) normal, which takes height 5 to 5 - 2 × 3 = -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2f, 3f, 1f, -2f, 3f)]    // the plane y = 0 turns heights over
    [InlineData(-2f, 1f, 5f, 3f, 1f, -1f, 3f)]   // the plane y = 2: 5 above becomes 1 below, i.e. 2 * 2 - 5
    [InlineData(0f, -3f, 0f, 0f, -3f, 0f, 0f)]   // a point on the plane stays
    public void Reflection_matrix_mirrors_points_in_a_horizontal_plane(float d, float x, float y, float z, float ex, float ey, float ez)
    {
        var m = QReflection.CalculateReflectionMatrix(new Vector4(0f, 1f, 0f, d));

        var mirrored = Vector3.Transform(new Vector3(x, y, z), m);

        Assert.True(MathX.NearlyEqual(new Vector3(ex, ey, ez), mirrored), $"{mirrored}");
    }

    [Fact]
    public void Reflection_matrix_of_a_slanted_plane_mirrors_along_its_normal()
    {
        // The plane x = z through the origin swaps x and z: (2, 5, 0) goes to (0, 5, 2).
        var n = Vector3.Normalize(new Vector3(1f, 0f, -1f));
        var m = QReflection.CalculateReflectionMatrix(new Vector4(n, 0f));

        Assert.True(MathX.NearlyEqual(new Vector3(0f, 5f, 2f), Vector3.Transform(new Vector3(2f, 5f, 0f), m)));
    }

    /// <summary>
    /// The planes are in camera space, where the camera looks along -z. The normals have length 1,
    /// as 0.6 and 0.8 do together, so -d is the plane's distance from the camera.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f, -2f)]     // a near plane pushed out to 2 in front
    [InlineData(0f, 0.6f, -0.8f, -1.5f)] // tilted, as a water plane seen from above is
    [InlineData(0.28f, 0f, -0.96f, -0.5f)]
    public void Oblique_projection_puts_its_near_plane_on_the_clip_plane(float a, float b, float c, float d)
    {
        var plane = new Vector4(a, b, c, d);
        var projection = MathX.Perspective(60f, 1.5f, 0.3f, 100f);
        QReflection.CalculateObliqueMatrix(ref projection, plane);

        // Points of the plane in front of the camera, found on its own: two directions in it from its nearest point.
        var normal = new Vector3(a, b, c);
        // With a normal of length 1 this is the plane's nearest point to the camera: (0, 0, -1)
        // and d = -2 give (0, 0, -2).
        var origin = -normal * d;
        // The helper axis must not run nearly parallel to the normal, or the cross product would
        // be close to zero and give no usable direction.
        var u = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(b) > 0.9f ? MathX.Right : MathX.Up));
        var v = Vector3.Cross(normal, u);
        foreach (var (s, t) in new[] { (0f, 0f), (0.3f, 0.2f), (-0.4f, 0.1f) })
        {
            var point = origin + u * s + v * t;
            Assert.True(point.Z < 0f, "the sample point lies in front of the camera");
            var clip = Vector4.Transform(new Vector4(point, 1f), projection);
            // In this projection the near plane sits at depth -1 after the division by w, so a
            // point of the clip plane must land there.
            Assert.Equal(-1f, clip.Z / clip.W, 3);
        }
        // What lies on the camera's side of the plane is in front of the near plane: clipped.
        var behind = Vector4.Transform(new Vector4(origin * 0.5f, 1f), projection);
        Assert.True(behind.Z / behind.W < -1f || behind.W < 0f);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-0.5f, -1f)]
    [InlineData(0f, 0f)]
    public void Sign_is_one_minus_one_or_zero(float a, float expected) => Assert.Equal(expected, QReflection.sgn(a));

    [Fact]
    public void Two_cameras_get_a_reflection_camera_each_sharing_one_texture()
    {
        var water = Water();
        var left = Viewer("Left", new Vector3(-1f, 3f, -6f));
        var right = Viewer("Right", new Vector3(1f, 3f, -6f));

        _test.Step();

        Assert.Equal(2, water.ReflectionCameras.Count);
        var id = water.InstanceId;
        foreach (var viewer in new[] { left, right })
        {
            var reflection = water.ReflectionCameras[viewer];
            Assert.Equal($"Mirror Refl Camera id{id} for {viewer.InstanceId}", reflection.SceneObject.Name);
            // The camera stays disabled so that the engine does not draw it as a viewer of its
            // own; the reflector renders it by hand.
            Assert.False(reflection.Enabled);
            Assert.Same(water.ReflectionTexture, reflection.TargetTexture);
            Assert.NotNull(reflection.GetComponent<Skybox>());
            Assert.NotNull(reflection.GetComponent<FlareLayer>());
            // The water's layer is left out of the mask, so the surface does not appear in its own
            // reflection.
            Assert.Equal(0, reflection.CullingMask & (1 << QReflection.WaterLayer));
        }
        var texture = water.ReflectionTexture!;
        Assert.Equal($"__MirrorReflection{id}", texture.Name);
        Assert.Equal((256, 256, 16), (texture.Width, texture.Height, texture.DepthBits));
        var material = water.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Same(texture, material.GetTexture("_ReflectionTex"));

        // A second frame must reuse the cameras and the texture and not make new ones.
        _test.Step();
        Assert.Equal(2, water.ReflectionCameras.Count);
        Assert.Same(texture, water.ReflectionTexture);
        // A fault during a reflection is logged and does not come out of Step, so a broken frame
        // would show only here.
        Assert.DoesNotContain(_test.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_reflection_camera_sees_from_below_the_plane_and_the_matrix_maps_the_water_to_the_camera_screen()
    {
        var water = Water();
        var viewer = Viewer("Viewer", new Vector3(0f, 3f, -6f));

        _test.Step();

        var reflection = water.ReflectionCameras[viewer];
        var seen = new Vector3(1f, 2f, 3f);
        // The mirrored camera sees the point where the viewer would see its mirror image.
        var mirrored = Vector3.Transform(seen, reflection.WorldToCameraMatrix);
        // The plane is pushed up by the clip offset, so heights turn over about that height.
        var expected = Vector3.Transform(new Vector3(1f, 2f * water.m_ClipPlaneOffset - 2f, 3f), viewer.WorldToCameraMatrix);
        Assert.True(MathX.NearlyEqual(expected, mirrored), $"{mirrored} against {expected}");

        var material = water.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.True(material.Values.TryGetMatrix(ShaderProperty.ToId("_ProjMatrix"), out var toScreen));
        var corner = new Vector3(2f, 0f, 1f);
        var screen = viewer.WorldToViewportPoint(corner);
        var mapped = Vector4.Transform(new Vector4(corner, 1f), toScreen);
        // The matrix includes the step from clip space to the 0..1 viewport, so after dividing by
        // w its result compares directly with the viewer's own screen point.
        Assert.Equal(screen.X, mapped.X / mapped.W, 3);
        Assert.Equal(screen.Y, mapped.Y / mapped.W, 3);
    }

    [Fact]
    public void Changing_the_size_makes_the_texture_again_at_the_new_size()
    {
        var water = Water();
        Viewer("Viewer", new Vector3(0f, 3f, -6f));
        _test.Step();
        var first = water.ReflectionTexture!;

        water.m_TextureSize = 128;
        _test.Step();

        Assert.False(first.IsAlive);
        Assert.Equal((128, 128), (water.ReflectionTexture!.Width, water.ReflectionTexture.Height));
        // The reflection camera outlives the change of size and has to be pointed at the new
        // texture; its old target is destroyed.
        Assert.Same(water.ReflectionTexture, water.ReflectionCameras.Values.Single().TargetTexture);
    }

    [Fact]
    public void A_reflector_seen_only_by_a_reflection_camera_renders_no_reflection_of_its_own()
    {
        var water = Water();
        // A mirror on a layer the viewer leaves out, standing above the water where the reflection sees it.
        var mirror = Water("Mirror", layer: 5);
        mirror.Transform.Position = new Vector3(0f, 2f, 4f);
        // The turn makes the square's upper side face -z, toward the viewer and its mirrored
        // camera.
        mirror.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var viewer = Viewer("Viewer", new Vector3(0f, 3f, -6f));
        // With layer 5 hidden from the viewer, only the reflection camera can draw the mirror.
        viewer.CullingMask = ~(1 << 5);

        _test.Step();

        Assert.Single(water.ReflectionCameras);
        // This has to hold for the two checks after it to mean anything: a mirror that was not
        // drawn would have no reflection either.
        Assert.True(mirror.GetComponent<MeshRenderer>()!.IsVisible, "the reflection camera drew the mirror");
        Assert.Empty(mirror.ReflectionCameras);
        Assert.Null(mirror.ReflectionTexture);
    }

    /// <summary>
    /// The reflection's Skybox is changed only when the viewer clears with a sky. It takes over the
    /// viewer's material if there is one and is switched off if not; with a plain colour it stays
    /// enabled and without the viewer's material.
    /// </summary>
    public static TheoryData<CameraClear, bool, bool, bool> ClearCases => new()
    {
        // clear, source has a sky material, reflection sky enabled after, reflection sky has the material
        { CameraClear.Color, true, true, false },
        { CameraClear.Skybox, true, true, true },
        { CameraClear.Skybox, false, false, false },
    };

    [Theory]
    [MemberData(nameof(ClearCases))]
    public void The_reflection_camera_clears_like_its_camera_and_takes_its_sky_only_when_it_clears_with_one(
        CameraClear clear, bool sourceSky, bool skyEnabled, bool skyCopied)
    {
        var water = Water();
        var viewer = Viewer("Viewer", new Vector3(0f, 3f, -6f));
        viewer.ClearFlags = clear;
        viewer.BackgroundColor = new Color(0.1f, 0.2f, 0.3f);
        viewer.FarClipPlane = 80f;
        var sky = new Material(Rendering.Shaders.Find("Skybox/Cubemap")!);
        if (sourceSky)
            viewer.SceneObject.AddComponent<Skybox>().Material = sky;

        _test.Step();

        var reflection = water.ReflectionCameras[viewer];
        Assert.Equal(clear, reflection.ClearFlags);
        Assert.Equal(viewer.BackgroundColor, reflection.BackgroundColor);
        Assert.Equal(80f, reflection.FarClipPlane);
        var reflectionSky = reflection.GetComponent<Skybox>()!;
        Assert.Equal(skyEnabled, reflectionSky.Enabled);
        Assert.Equal(skyCopied, reflectionSky.Material == sky);
    }

    [Fact]
    public void Disabling_destroys_the_texture_and_every_reflection_camera()
    {
        var water = Water();
        Viewer("Left", new Vector3(-1f, 3f, -6f));
        Viewer("Right", new Vector3(1f, 3f, -6f));
        _test.Step();
        var texture = water.ReflectionTexture!;
        // Disabling empties the dictionary, so the cameras are copied to a list first to be
        // checked afterwards.
        var cameras = water.ReflectionCameras.Values.ToList();

        water.Enabled = false;
        // One more frame also shows that a disabled reflector does not make its texture and
        // cameras again.
        _test.Step();

        Assert.False(texture.IsAlive);
        Assert.Null(water.ReflectionTexture);
        Assert.Empty(water.ReflectionCameras);
        Assert.All(cameras, c => Assert.False(c.SceneObject.IsAlive));
    }

    [Fact]
    public void A_failed_reflection_leaves_the_guard_the_winding_and_the_light_count_as_they_were()
    {
        var water = Water();
        Viewer("Viewer", new Vector3(0f, 3f, -6f));
        var trap = new SceneObject("Trap").AddComponent<ThrowingRenderer>();
        trap.Transform.Position = new Vector3(0f, 1f, 2f);
        // The count is 0 while a reflection renders, so 3 afterwards shows that the earlier value
        // was put back.
        Rendering.PixelLightCount = 3;

        _test.Step();

        // Without proof that the trap went off inside the reflection, the checks of the restored
        // state would pass for nothing.
        Assert.True(trap.Threw, string.Join("\n", _test.Lines.Select(l => l.Message)));
        Assert.True(_test.Logged(LogLevel.Error, nameof(QReflection)), string.Join("\n", _test.Lines.Select(l => l.Message)));
        // The guard is static and stops reflectors from rendering within a reflection; left up, it
        // would block later reflections too.
        Assert.False(QReflection.InsideRendering);
        Assert.False(Rendering.InvertCulling);
        Assert.Equal(3, Rendering.PixelLightCount);

        // Once the fault is gone the next frame reflects again: the guard did not stay up.
        trap.Enabled = false;
        _test.Step();
        var reflection = water.ReflectionCameras.Values.Single();
        Assert.True(water.GetComponent<MeshRenderer>()!.SharedMaterial!.Values.TryGetMatrix(ShaderProperty.ToId("_ProjMatrix"), out _));
        Assert.Same(water.ReflectionTexture, reflection.TargetTexture);
    }

    [Fact]
    public void Pixel_lights_are_off_only_while_the_reflection_renders()
    {
        var water = Water();
        Viewer("Viewer", new Vector3(0f, 3f, -6f));
        var probe = new SceneObject("Probe").AddComponent<LightCountProbe>();
        probe.Transform.Position = new Vector3(0f, 1f, 2f);

        _test.Step();

        // The probe is drawn by both cameras in one frame: 0 comes from the reflection, the
        // default from the viewer.
        Assert.Contains(0, probe.Counts);
        Assert.Contains(RenderSystem.DefaultPixelLightCount, probe.Counts);
        Assert.Equal(RenderSystem.DefaultPixelLightCount, Rendering.PixelLightCount);

        // Counts from the first frame include the 0 and would spoil the check of the second.
        probe.Counts.Clear();
        water.m_DisablePixelLights = false;
        _test.Step();
        Assert.All(probe.Counts, count => Assert.Equal(RenderSystem.DefaultPixelLightCount, count));
    }

    /// <summary>A renderer that breaks whatever reflection camera draws it.</summary>
    private sealed class ThrowingRenderer : Renderer
    {
        public bool Threw { get; private set; }

        public override Bounds Bounds => new(Transform.Position, Vector3.One);

        protected override void CollectDraws(Camera camera, DrawList draws)
        {
            // Reflection cameras stay disabled and are rendered by hand, so this test singles them
            // out, and the viewer's own drawing goes on undisturbed.
            if (!camera.Enabled)
            {
                Threw = true;
                throw new InvalidOperationException("broken draw");
            }
        }
    }

    /// <summary>A renderer that notes the pixel-light count each camera draws it with.</summary>
    private sealed class LightCountProbe : Renderer
    {
        public List<int> Counts { get; } = [];

        public override Bounds Bounds => new(Transform.Position, Vector3.One);

        /// <summary>
        /// Reads the count at the moment of drawing and adds one entry per call, so a change that
        /// is undone before the frame ends still shows.
        /// </summary>
        protected override void CollectDraws(Camera camera, DrawList draws) => Counts.Add(camera.Engine!.Rendering.PixelLightCount);
    }
}
