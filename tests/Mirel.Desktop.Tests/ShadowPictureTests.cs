using System.Numerics;
using Mirel.Client;
using Mirel.Engine;
using Mirel.Engine.Tests.Graphics;

namespace Mirel.Desktop.Tests;

/// <summary>
/// Projector shadows drawn by OpenGL: a white ground seen from straight above, four units across, with a red
/// cube floating one unit over a character's feet and the light tilted 60 degrees, so that the shadow falls
/// on the ground beside the cube, toward the top of the picture.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class ShadowPictureTests
{
    private const int Mid = GLScene.Size / 2;
    private const int PixelsPerUnit = GLScene.Size / 4;
    private const int CasterLayer = 13;
    private const int ReceiverLayer = 14;
    private const float Strength = 0.8f;
    private static readonly Vector3 s_light = new(60f, 0f, 0f);
    private static readonly Vector3 s_down = new(90f, 0f, 0f);

    /// <summary>The picture pixel above a ground point.</summary>
    private static (int X, int Y) Pixel(float x, float z) => (Mid + (int)MathF.Round(x * PixelsPerUnit), Mid + (int)MathF.Round(z * PixelsPerUnit));

    private static Color At(RgbaImage image, float x, float z)
    {
        var (px, py) = Pixel(x, z);
        return image.GetPixel(px, py);
    }

    [Theory]
    [InlineData("scene")]
    [InlineData("independent")]
    [InlineData("ui")]
    public void The_ground_is_darker_where_the_shadow_falls_and_the_shadow_moves_with_its_caster(string kind)
    {
        using var world = new ShadowWorld();
        var feet = world.Figure(Vector3.Zero);
        var shadow = world.Shadow(kind, feet);

        // The cube's shadow covers ground points 0.2 to 0.95 units toward +z of the feet.
        var before = world.Scene.Render();
        feet.Position = new Vector3(1f, 0f, -1f);
        if (shadow is UIDynamicShadow ui)
            ui.Initialize(world.Viewer, feet, s_light);
        world.Scene.Render();
        var after = world.Scene.Render();

        Picture.Check(before, $"shadow-{kind}-before", () =>
        {
            Assert.True(Picture.Brightness(At(before, 0f, 0.6f)) < 1f - Strength + 0.1f, $"in the shadow {At(before, 0f, 0.6f)}");
            Picture.Near(Color.White, At(before, 0f, -0.6f));
            Picture.Near(Color.White, At(before, 1.4f, 0.6f));
        });
        Picture.Check(after, $"shadow-{kind}-after", () =>
        {
            Assert.True(Picture.Brightness(At(after, 1f, -0.4f)) < 1f - Strength + 0.1f, $"in the moved shadow {At(after, 1f, -0.4f)}");
            Picture.Near(Color.White, At(after, 0f, 0.6f));
        });
    }

    [Fact]
    public void Seven_independent_shadows_side_by_side_each_draw_and_throw_only_their_own_caster()
    {
        using var world = new ShadowWorld(viewSize: 4f);
        var shadows = new List<IndepDynamicShadow>();
        for (var i = 0; i < 7; i++)
        {
            var feet = world.Figure(new Vector3(i - 3f, 0f, 0f));
            shadows.Add((IndepDynamicShadow)world.Shadow("independent", feet, baseLayer: 16 + 2 * i));
        }

        var image = world.Scene.Render();

        for (var i = 0; i < 7; i++)
        {
            var texture = world.Scene.Engine.Rendering.ReadPixels(shadows[i].shadowTexture);
            // A shadow camera ten units across sees its neighbours a unit away on either side: only its layer
            // keeps them out. The fit centres on the feet; the cube floats half a unit above them in the picture.
            var (size, unit) = (texture.Width, texture.Width / 10);
            var cube = size / 2 + unit / 2;
            Picture.Check(texture, $"shadow-seven-{i}", () =>
            {
                Assert.True(texture.GetPixel(size / 2, cube).R > 0.5f, $"shadow {i} holds its caster");
                Assert.True(texture.GetPixel(size / 2 + unit, cube).R < 0.05f, $"shadow {i} holds no neighbour on the right");
                Assert.True(texture.GetPixel(size / 2 - unit, cube).R < 0.05f, $"shadow {i} holds no neighbour on the left");
            });
        }
        // Eight pixels a unit: each shadow lies toward the top of the picture from its own cube, once.
        Picture.Check(image, "shadow-seven", () =>
        {
            for (var i = 0; i < 7; i++)
            {
                var x = Mid + (i - 3) * 8;
                Assert.True(Picture.Brightness(image.GetPixel(x, Mid + 5)) < 0.3f, $"under caster {i}: {image.GetPixel(x, Mid + 5)}");
                Assert.True(Picture.Brightness(image.GetPixel(x + 4, Mid + 5)) > 0.9f, $"between casters {i} and {i + 1}: {image.GetPixel(x + 4, Mid + 5)}");
            }
        });
    }

    /// <summary>
    /// The scene the shadows fall in: the picture's camera looking straight down at a white ground, and a
    /// scene camera for the scene manager, turned the same way, that the shadows take their projector's turn from.
    /// </summary>
    private sealed class ShadowWorld : IDisposable
    {
        private readonly Camera? _previousMainCamera = Global.mainCamera;
        private readonly Mesh _cube = Shapes.Cube();
        private readonly Mesh _plane = Shapes.Quad(new Vector2(-1.5f), new Vector2(1.5f));
        private readonly Material _red;
        private readonly Material _receiver;

        public ShadowWorld(float viewSize = 2f)
        {
            Scene = new GLScene();
            Scene.Camera.Orthographic = true;
            Scene.Camera.OrthographicSize = viewSize;
            Scene.Camera.Transform.Position = new Vector3(0f, 10f, 0f);
            Scene.Camera.Transform.EulerAngles = s_down;
            Scene.Camera.FarClipPlane = 20f;
            var white = Scene.Material("Unlit/Texture");
            Scene.Place("Ground", Shapes.Quad(new Vector2(-8f), new Vector2(8f)), white, Vector3.Zero, s_down);
            _red = Scene.Material("Unlit/Texture");
            _red.Color = new Color(1f, 0f, 0f);
            _receiver = Scene.Material("Hidden/ShadowReceiver");

            var viewer = new SceneObject("SceneCamera");
            viewer.Transform.EulerAngles = s_down;
            Viewer = viewer.AddComponent<Camera>();
            Viewer.Enabled = false;
            Global.mainCamera = Viewer;
            WorldLayers();
        }

        public GLScene Scene { get; }

        /// <summary>The scene camera the scene manager hands out; it renders nothing itself.</summary>
        public Camera Viewer { get; }

        /// <summary>A character's feet on the ground with a cube half a unit wide floating a unit above them.</summary>
        public Transform Figure(Vector3 feet)
        {
            var root = new SceneObject("Figure");
            root.Transform.Position = feet;
            var body = Scene.Place("Body", _cube, _red, feet + new Vector3(0f, 1f, 0f));
            body.Transform.LocalScale = new Vector3(0.5f);
            body.Transform.SetParent(root.Transform);
            // Off the ground's layer, which a shadow camera must not draw.
            root.Layer = body.SceneObject.Layer = CasterLayer;
            return root.Transform;
        }

        /// <summary>A shadow of the given kind over the figure, built as its template would be, and started.</summary>
        public ProjectorShadow Shadow(string kind, Transform feet, int baseLayer = 16)
        {
            var root = new SceneObject("Shadow");
            root.SetActive(false);
            ProjectorShadow shadow = kind switch
            {
                "scene" => root.AddComponent<DynamicShadow>(),
                "independent" => root.AddComponent<IndepDynamicShadow>(),
                _ => root.AddComponent<UIDynamicShadow>(),
            };
            var cameraObject = new SceneObject("ShadowCamera");
            cameraObject.Transform.SetParent(root.Transform, keepWorld: false);
            var camera = cameraObject.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.ClearFlags = CameraClear.Color;
            camera.BackgroundColor = Color.Clear;
            camera.CullingMask = 1 << CasterLayer;
            var projector = new SceneObject("Projector").AddComponent<Projector>();
            projector.Material = Scene.Material("Projector/Shadow");
            projector.Material.SetFloat("_Strength", Strength);
            (projector.NearClipPlane, projector.FarClipPlane, projector.OrthographicSize) = (-5f, 5f, 3f);
            projector.IgnoreLayers = ~(1 << ReceiverLayer);
            var receiver = new SceneObject("Receiver");
            receiver.Layer = ReceiverLayer;
            // The receiver stands 0.05 under the feet; its surface lies just above the ground.
            var surface = Scene.Place("Surface", _plane, _receiver, new Vector3(0f, 0.07f, 0f), s_down);
            surface.SceneObject.Layer = ReceiverLayer;
            surface.Transform.SetParent(receiver.Transform);
            (shadow.cameraShadow, shadow.proj, shadow.receiver) = (camera, projector, receiver.Transform);
            shadow.SetDirection(s_light);
            root.SetActive(true);
            switch (shadow)
            {
                case DynamicShadow:
                    feet.SceneObject.AddComponent<Marker>();
                    Viewer.SceneObject.AddComponent<CameraFollow>().target = feet;
                    SceneManager.instance.SetDynamicShadowDirection(s_light.X, s_light.Y, s_light.Z);
                    break;
                case IndepDynamicShadow indep:
                    indep.SetTarget(feet, 0, baseLayer);
                    break;
                case UIDynamicShadow ui:
                    ui.Initialize(Viewer, feet, s_light);
                    break;
            }
            return shadow;
        }

        public void Dispose()
        {
            Global.mainCamera = _previousMainCamera;
            Scene.Dispose();
        }

        private void WorldLayers()
        {
            var layers = Scene.Engine.Layers;
            if (layers.NameToLayer("ShadowReceiver") < 0)
                layers.Name(ReceiverLayer, "ShadowReceiver");
        }
    }

    private sealed class Marker : Behaviour;
}
