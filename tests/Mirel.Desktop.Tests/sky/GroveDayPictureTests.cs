using Mirel.Client;
using Mirel.Desktop.Tests.Road;
using Mirel.Engine;

namespace Mirel.Desktop.Tests;

/// <summary>
/// The sample's grove, packed from the sample's own content and drawn by OpenGL through its legacy environment
/// pipeline at four hours of its day. The pictures are saved into artifacts/grove-day/ to look at.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class GroveDayPictureTests
{
    private const int Height = SampleScenePicture.Height;

    [Fact]
    public void The_grove_shows_dawn_noon_dusk_and_night_each_in_its_own_light()
    {
        // The sky drivers tell of a missing reference only while the client's log is open, as the sample keeps it.
        Logger.showLog = true;
        try
        {
            ShowTheDay();
        }
        finally
        {
            Logger.showLog = false;
        }
    }

    private static void ShowTheDay()
    {
        using var scene = new SampleScenePicture("scenes/grove/grove.bundle", "Grove");
        var engine = scene.Engine;

        var camera = engine.Scenes.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        var target = new RenderTexture(SampleScenePicture.Width, Height);
        camera.TargetTexture = target;
        // Raised over the shrine's clearing and looking west over the pines, so that the sky, the sun's path
        // and the lit ground share the picture.
        camera.Transform.Position = new System.Numerics.Vector3(24f, 9f, 2f);
        camera.Transform.EulerAngles = new System.Numerics.Vector3(8f, -100f, 0f);
        var clock = engine.Scenes.FindWithTag("MainCamera")!.GetComponent<EnvironCtrl>()!.tCtrl!;
        clock.autuTime = false;

        var pictures = Path.Combine(Repository.Artifacts, "grove-day");
        Directory.CreateDirectory(pictures);
        var shots = new Dictionary<string, RgbaImage>();
        foreach (var (name, hour) in new[] { ("dawn", 5.4f), ("noon", 12.5f), ("dusk", 18.6f), ("night", 23.5f) })
        {
            clock.Timeline = hour;
            scene.Step(3);
            shots[name] = engine.Rendering.ReadPixels(target);
            PngFile.Write(shots[name], Path.Combine(pictures, $"grove-{name}.png"));
        }

        Assert.Equal(0, engine.Log.ErrorCount);
        // The grove's content sets every reference of its sky drivers and finds what it refers to in the
        // bundles it depends on, so nothing complains from its first step.
        Assert.True(scene.Warnings.Count == 0, string.Join("\n", scene.Warnings));
        var (dawn, noon, dusk, night) = (Sky(shots["dawn"]), Sky(shots["noon"]), Sky(shots["dusk"]), Sky(shots["night"]));
        Assert.True(Picture.Brightness(noon) > Picture.Brightness(dawn) && Picture.Brightness(dawn) > Picture.Brightness(night),
            $"the sky brightens from night {night} through dawn {dawn} to noon {noon}");
        Assert.True(noon.B > noon.R, $"the noon sky is blue: {noon}");
        Assert.True(dusk.R / dusk.B > noon.R / noon.B, $"dusk {dusk} is warmer than noon {noon}");
        Assert.True(Picture.Brightness(Ground(shots["noon"])) > 2f * Picture.Brightness(Ground(shots["night"])),
            "the ground is lit by day and dim at night");
    }

    /// <summary>The mean colour of a band near the top of the picture.</summary>
    private static Color Sky(RgbaImage image) => SampleScenePicture.Mean(image, Height - 40, Height - 10);

    /// <summary>The mean colour of a band at the bottom of the picture.</summary>
    private static Color Ground(RgbaImage image) => SampleScenePicture.Mean(image, 5, 40);
}
