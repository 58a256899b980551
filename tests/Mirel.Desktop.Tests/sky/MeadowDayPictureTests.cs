using System.Numerics;
using Mirel.Client;
using Mirel.Desktop.Tests.Road;
using Mirel.Engine;

namespace Mirel.Desktop.Tests;

/// <summary>
/// The sample's meadow, packed from the sample's own content and drawn by OpenGL through its camera effect
/// pipeline at the four hours of the HUD's button, with its flow and cube switched on as the scripts do: over
/// the pond to the village, down on the pond, and from where the follow camera first stands. The pictures are saved into artifacts/meadow-day/ to
/// look at.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class MeadowDayPictureTests
{
    private const int Width = SampleScenePicture.Width, Height = SampleScenePicture.Height;

    [Fact]
    public void The_meadow_shows_dawn_noon_dusk_and_night_each_in_its_own_light()
    {
        using var scene = new SampleScenePicture("scenes/meadow/meadow.bundle", "Meadow");
        var engine = scene.Engine;

        var camera = engine.Scenes.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        camera.GetComponent<CameraFollow>()!.Enabled = false;
        var target = new RenderTexture(Width, Height);
        camera.TargetTexture = target;
        camera.Transform.Position = new Vector3(30f, 4.5f, -24f);
        camera.Transform.EulerAngles = new Vector3(7f, -62f, 0f);
        var sky = engine.Scenes.FindWithTag("Sky")!.GetComponent<SkyMgr>()!;
        sky.autoTime = false;
        var globals = ShaderGlobalCtrl.Instance!;
        globals.OpenFlow = true;
        globals.SetGlobalCubeMap(globals.cubemap);

        var pictures = Path.Combine(Repository.Artifacts, "meadow-day");
        Directory.CreateDirectory(pictures);
        var shots = new Dictionary<string, RgbaImage>();
        foreach (var (name, hour) in new[] { ("dawn", 6.8f), ("noon", 12f), ("dusk", 17.8f), ("night", 23f) })
        {
            sky.timeline = hour;
            scene.Step(3);
            shots[name] = engine.Rendering.ReadPixels(target);
            PngFile.Write(shots[name], Path.Combine(pictures, $"meadow-{name}.png"));
            camera.Transform.Position = new Vector3(16f, 10f, -31f);
            camera.Transform.EulerAngles = new Vector3(36f, 0f, 0f);
            scene.Step();
            PngFile.Write(engine.Rendering.ReadPixels(target), Path.Combine(pictures, $"pond-{name}.png"));
            // Behind the hero at the spawn point, as the follow camera stands, with the pond at the left.
            camera.Transform.Position = new Vector3(26f, 12.5f, 0.5f);
            camera.Transform.EulerAngles = new Vector3(38f, -90f, 0f);
            scene.Step();
            PngFile.Write(engine.Rendering.ReadPixels(target), Path.Combine(pictures, $"follow-{name}.png"));
            camera.Transform.Position = new Vector3(30f, 4.5f, -24f);
            camera.Transform.EulerAngles = new Vector3(7f, -62f, 0f);
        }

        Assert.Equal(0, engine.Log.ErrorCount);
        Assert.True(scene.Warnings.Count == 0, string.Join("\n", scene.Warnings));
        var (dawn, noon, dusk, night) = (Sky(shots["dawn"]), Sky(shots["noon"]), Sky(shots["dusk"]), Sky(shots["night"]));
        // A low sun reddens its own light, but the air it lights is still blue, not green.
        Assert.True(dawn.B >= dawn.G && dawn.G > dawn.R, $"the dawn sky is blue: {dawn}");
        Assert.True(noon.B >= noon.G && noon.G > noon.R, $"the noon sky is blue: {noon}");
        Assert.True(dusk.R / dusk.B > noon.R / noon.B, $"dusk {dusk} is warmer than noon {noon}");
        Assert.True(Picture.Brightness(night) < 0.25f * Picture.Brightness(noon), $"the night sky {night} is dark");
    }

    /// <summary>The mean colour of a band near the top of the picture.</summary>
    private static Color Sky(RgbaImage image) => SampleScenePicture.Mean(image, Height - 30, Height - 5);
}
