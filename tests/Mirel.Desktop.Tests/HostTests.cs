/*
 * Checks how the host's command line is read and that a host built from it runs to its end. The
 * option tests feed a line split at spaces to HostOptions.Parse and look at the parsed values, the
 * leftover arguments or the error text. The host tests pass parsed options and a scene-building
 * callback to DesktopHost, then check Run's result and the frame count, once with a window and a
 * saved picture and once headless.
 */
using System.Numerics;
using Mirel.Engine;
using Mirel.Engine.Tests.Graphics;
using SkiaSharp;

namespace Mirel.Desktop.Tests;

public sealed class HostOptionsTests
{
    /// <summary>
    /// Options that are not given keep their defaults: 1280 by 720, 0 frames and no screenshot
    /// path. Arguments the host does not know, values included, must come through in Rest for the
    /// program itself.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 3", true, 1280, 720, 3, null, "")]
    [InlineData("--size 320x200 --screenshot out.png --package p.zip", false, 320, 200, 0, "out.png", "--package p.zip")]
    [InlineData("--data d --frames 1", false, 1280, 720, 1, null, "--data d")]
    public void Host_options_are_read_and_the_rest_is_left_in_order(string line, bool headless, int width, int height, int frames,
        string? screenshot, string rest)
    {
        var options = HostOptions.Parse(line.Split(' '));

        Assert.Equal((headless, width, height, frames, screenshot), (options.Headless, options.Width, options.Height, options.Frames, options.ScreenshotPath));
        Assert.Equal(rest, string.Join(' ', options.Rest));
    }

    /// <summary>
    /// The size 0x200 has the right form but no width, and is refused with the same words as a
    /// malformed one. A screenshot is refused together with headless, though each is valid alone.
    /// </summary>
    [Theory]
    [InlineData("--size 320", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size 0x200", "--size wants WIDTHxHEIGHT")]
    [InlineData("--frames -2", "--frames wants")]
    [InlineData("--frames", "--frames wants a value")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    public void Bad_options_are_refused_with_what_would_be_right(string line, string words)
    {
        var error = Assert.Throws<HostOptionsException>(() => HostOptions.Parse(line.Split(' ')));

        Assert.Contains(words, error.Message);
    }
}

[Collection(GLCollection.Name)]
public sealed class DesktopHostTests
{
    [Fact]
    public void The_host_draws_the_first_scene_and_saves_the_last_frame()
    {
        // The fresh GUID keeps test runs that share the temporary folder from overwriting each
        // other's picture.
        var path = Path.Combine(Path.GetTempPath(), $"mirel-host-{Guid.NewGuid():N}.png");
        var options = HostOptions.Parse(["--size", "96x64", "--frames", "3", "--screenshot", path]);
        var host = new DesktopHost(options, engine =>
        {
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.BackgroundColor = new Color(0f, 0f, 1f);
            camera.Orthographic = true;
            camera.OrthographicSize = 1f;
            var obj = new SceneObject("Square");
            obj.Transform.Position = new Vector3(0f, 0f, 1f);
            obj.AddComponent<MeshFilter>().Mesh = Shapes.Quad(new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f));
            var material = new Material(Shader.Find("Unlit/Texture")!) { Color = new Color(1f, 1f, 0f) };
            obj.AddComponent<MeshRenderer>().SharedMaterial = material;
            engine.Time.TargetFrameRate = 0;
        });
        try
        {
            Assert.Equal(0, host.Run());
            Assert.Equal(3, host.FrameCount);

            using var bitmap = SKBitmap.Decode(path);
            Assert.Equal((96, 64), (bitmap.Width, bitmap.Height));
            // An orthographic size of 1 makes one unit 32 of the 64 rows, so the square covers
            // columns 32 to 64 and rows 16 to 48. Pixel (48, 32) is inside it and (2, 2) shows the
            // background.
            Assert.Equal(new SKColor(255, 255, 0), bitmap.GetPixel(48, 32));
            Assert.Equal(new SKColor(0, 0, 255), bitmap.GetPixel(2, 2));
        }
        finally
        {
            // Runs after a failed assertion too, and does not throw if the host never wrote the
            // file.
            File.Delete(path);
        }
    }

    [Fact]
    public void A_headless_host_runs_its_frames_on_the_null_device()
    {
        // The assertion on the device sits inside the callback and would be skipped silently if
        // that never ran; the flag rules this out.
        var built = false;
        var host = new DesktopHost(HostOptions.Parse(["--headless", "--frames", "2"]), engine =>
        {
            built = true;
            Assert.Equal("null", engine.Graphics.Description);
            engine.Time.TargetFrameRate = 0;
        });

        Assert.Equal(0, host.Run());
        Assert.True(built);
        Assert.Equal(2, host.FrameCount);
    }
}
