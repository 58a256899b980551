using System.Numerics;
using Mirel.Client;
using Mirel.Engine;
using Mirel.Engine.Tests.Graphics;

namespace Mirel.Desktop.Tests;

/// <summary>The sky as drawn by its shader from the values the sky's shading writes, at four hours of an equinox on the equator.</summary>
[Collection(GLCollection.Name)]
public sealed class SkyPictureTests : IDisposable
{
    private const int Width = 160;
    private const int Height = 96;

    private readonly GLScene _scene = new();
    private readonly RenderTexture _target = new(Width, Height);
    private readonly SkyMgr _sky;
    private readonly MeshRenderer _ground;

    public SkyPictureTests()
    {
        _scene.Camera.TargetTexture = _target;
        _scene.Camera.FieldOfView = 70f;
        _sky = SkyFixture.Build(_scene);
        // A white floor below the horizon, lit only by the sky's light and ambient.
        _ground = _scene.Place("Ground", Shapes.Cube(), _scene.Material("Lit/Diffuse"), new Vector3(0f, -6f, 20f));
        _ground.Transform.LocalScale = new Vector3(60f, 1f, 60f);
    }

    public void Dispose()
    {
        _target.Destroy();
        _scene.Dispose();
    }

    private RgbaImage At(float hour, float yaw, float pitch)
    {
        _sky.timeline = hour;
        _scene.Camera.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        _scene.Render();
        _scene.Render();
        return _scene.Engine.Rendering.ReadPixels(_target);
    }

    // 200 draws the low level's forms: fewer cloud steps, a ground lit at its vertices.
    [Theory]
    [InlineData(400)]
    [InlineData(200)]
    public void Noon_is_a_blue_sky_over_a_sunlit_ground(int levelOfDetail)
    {
        Shader.GlobalMaximumLevelOfDetail = levelOfDetail;
        var image = At(12f, 0f, -20f);
        // About 12° above the horizon, below the white round the sun overhead.
        var sky = RowAverage(image, 38);
        var ground = image.GetPixel(Width / 2, 4);
        Picture.Check(image, $"sky-noon-{levelOfDetail}", () =>
        {
            Assert.True(sky.B > sky.R + 0.15f && sky.B > 0.45f, $"the noon sky is clearly blue, found {sky}");
            Assert.True(Picture.Brightness(ground) > 0.5f, $"the ground is lit by the sun, found {ground}");
        });
    }

    [Fact]
    public void Sunset_glows_warm_at_the_horizon_under_the_sun()
    {
        // The sun sets in the west, at -x; the horizon lies across the middle row.
        var image = At(18.1f, -90f, 0f);
        var horizon = image.GetPixel(Width / 2, Height / 2 + 3);
        var opposite = At(18.1f, 90f, 0f).GetPixel(Width / 2, Height / 2 + 3);
        Picture.Check(image, "sky-sunset", () =>
        {
            Assert.True(horizon.R > horizon.B + 0.1f, $"the horizon under the setting sun is warm, found {horizon}");
            Assert.True(horizon.R > opposite.R, $"warmer than the horizon opposite, {horizon} against {opposite}");
        });
    }

    [Theory]
    [InlineData(400)]
    [InlineData(200)]
    public void Night_is_dark_with_stars_and_a_moon(int levelOfDetail)
    {
        Shader.GlobalMaximumLevelOfDetail = levelOfDetail;
        // Looking up, where the moon stands at midnight, opposite the sun.
        var image = At(0f, 0f, -80f);
        var pixels = Pixels(image);
        var dark = pixels.Count(c => Picture.Brightness(c) < 0.25f);
        var points = StarCount(image);
        var brightest = pixels.Max(Picture.Brightness);
        Picture.Check(image, $"sky-night-{levelOfDetail}", () =>
        {
            Assert.True(dark > pixels.Length * 0.6, $"most of the night sky is dark ({dark} of {pixels.Length})");
            Assert.True(brightest > 0.7f, $"the moon shines, brightest {brightest}");
            Assert.True(points >= 5, $"stars show as isolated bright points, found {points}");
        });
    }

    [Fact]
    public void The_stars_wheel_with_the_sidereal_time()
    {
        // Looking east, away from the moon, half an hour apart: the dome has turned by about 7.5°.
        var early = At(23f, 90f, -30f);
        var again = StarPoints(At(23f, 90f, -30f));
        var later = StarPoints(At(23.5f, 90f, -30f));
        var first = StarPoints(early);
        Picture.Check(early, "sky-stars-turn", () =>
        {
            Assert.True(first.Count >= 5, $"stars show, found {first.Count}");
            // They twinkle, so a few may fall under the threshold.
            Assert.True(first.Count(again.Contains) >= first.Count * 4 / 5, "the same hour shows the same stars");
            Assert.True(later.Count >= first.Count / 2, $"the stars stay in view, {first.Count} then {later.Count}");
            Assert.True(first.Count(later.Contains) < first.Count / 3, "the stars have moved on");
        });
    }

    [Fact]
    public void The_sky_lights_the_ground_warmer_at_dusk_and_dim_at_night()
    {
        var noon = At(12f, 0f, 40f).GetPixel(Width / 2, Height / 2);
        var night = At(0f, 0f, 40f).GetPixel(Width / 2, Height / 2);
        var dusk = At(17.7f, 0f, 40f).GetPixel(Width / 2, Height / 2);
        Assert.True(Picture.Brightness(night) < Picture.Brightness(noon) * 0.4f, $"night {night} is far darker than noon {noon}");
        Assert.True(dusk.R / MathF.Max(dusk.B, 0.01f) > noon.R / MathF.Max(noon.B, 0.01f), $"dusk {dusk} is warmer than noon {noon}");
    }

    private static Color RowAverage(RgbaImage image, int y)
    {
        var sum = Color.Clear;
        for (var x = 0; x < image.Width; x++)
            sum += image.GetPixel(x, y);
        return sum * (1f / image.Width);
    }

    private static Color[] Pixels(RgbaImage image)
    {
        var pixels = new Color[image.Width * image.Height];
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
                pixels[y * image.Width + x] = image.GetPixel(x, y);
        }
        return pixels;
    }

    private static int StarCount(RgbaImage image) => StarPoints(image).Count;

    /// <summary>Pixels clearly brighter than each of their eight neighbours' average: points, not the moon's broad disc.</summary>
    private static HashSet<(int X, int Y)> StarPoints(RgbaImage image)
    {
        var points = new HashSet<(int X, int Y)>();
        for (var y = 1; y < image.Height - 1; y++)
        {
            for (var x = 1; x < image.Width - 1; x++)
            {
                var centre = Picture.Brightness(image.GetPixel(x, y));
                var around = 0f;
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if (dx != 0 || dy != 0)
                            around += Picture.Brightness(image.GetPixel(x + dx, y + dy));
                    }
                }
                if (centre > 0.12f && centre > around / 8f * 2f)
                    points.Add((x, y));
            }
        }
        return points;
    }
}
