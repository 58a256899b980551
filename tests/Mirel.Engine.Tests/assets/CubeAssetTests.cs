/*
 * Loads environment cubes from bundles that hold one picture each. Strip draws the picture and
 * encodes it as PNG, Load wraps it in a bundle, writes the file and steps the engine until the
 * request ends, and the tests then ask for the cube. The same colour table is used to draw the
 * strip and to check the faces, so both follow the order of CubemapFace.
 */
using SkiaSharp;

namespace Mirel.Engine.Tests.Assets;

/// <summary>Environment cubes in bundles: a strip of six faces loads as a cube, and a picture of another shape as nothing.</summary>
public sealed class CubeAssetTests : IDisposable
{
    /// <summary>
    /// Indexed by the value of CubemapFace, from PositiveX to NegativeZ. The colours all differ, so
    /// a swapped face shows, and none is white, which marks the top row.
    /// </summary>
    private static readonly SKColor[] s_faces = [SKColors.Red, SKColors.Lime, SKColors.Blue, SKColors.Yellow, SKColors.Cyan, SKColors.Magenta];

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-cubes-").FullName;
    private readonly ManualTimeSource _time = new();
    private readonly GameEngine _engine;
    private readonly List<LogEntry> _log = [];

    public CubeAssetTests()
    {
        _engine = Fixtures.NewEngine(_time);
        _engine.Log.Logged += _log.Add;
    }

    public void Dispose()
    {
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_strip_loads_as_a_cube_whose_faces_are_its_squares_left_to_right_with_rows_bottom_up()
    {
        var bundle = Load(Strip(faces: 6, size: 4))!;

        var cube = bundle.LoadAsset<Cubemap>("sky")!;

        Assert.Equal(4, cube.Size);
        for (var face = CubemapFace.PositiveX; face <= CubemapFace.NegativeZ; face++)
        {
            var c = s_faces[(int)face];
            // Row 0 is the bottom of the face and row 3 its top, the reverse of the picture, where
            // y = 0 is the top.
            Assert.Equal(Color.FromBytes(c.Red, c.Green, c.Blue, 255), cube.GetPixel(face, 1, 0));
            // The strip's top row is marked white: it is the top row of every face.
            Assert.Equal(Color.White, cube.GetPixel(face, 1, 3));
        }
        // Asking by path and by the base type gives the same cube.
        Assert.Same(cube, bundle.LoadAsset<Texture>("env/sky.cube.png"));
    }

    [Fact]
    public void A_picture_that_is_no_strip_of_six_squares_loads_as_null_and_says_why()
    {
        // Five squares of 4 make a picture of 20 by 4. The bundle still loads; the shape is
        // refused only when the cube is asked for.
        var bundle = Load(Strip(faces: 5, size: 4))!;

        Assert.Null(bundle.LoadAsset<Cubemap>("sky"));
        Assert.Contains(_log, e => e.Message.Contains("env/sky.cube.png", StringComparison.Ordinal)
            && e.Message.Contains("not 20x4", StringComparison.Ordinal));
    }

    private Bundle? Load(byte[] png)
    {
        var data = new BundleData
        {
            Name = "env.bundle",
            Dependencies = [],
            Assets = [new AssetEntry(AssetKind.Cube, "env/sky.cube.png", "sky", new TextureRecord(png, TextureFilter.Bilinear, TextureWrap.Clamp))],
        };
        // Each test has its own folder and engine, so both can use the name "env.bundle".
        var request = _engine.Assets.LoadBundleAsync(BundleFiles.WriteTo(_folder, data));
        Fixtures.StepUntil(_engine, _time, () => request.IsDone);
        return request.Bundle;
    }

    /// <summary>Squares of the face colours side by side, with the top row white.</summary>
    private static byte[] Strip(int faces, int size)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(faces * size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // The face is the column divided by the size: with squares of 4, x = 5 gives 5 / 4 = 1,
        // the second colour. The table has six colours, so more than six faces would run past its
        // end.
        for (var x = 0; x < faces * size; x++)
        {
            for (var y = 0; y < size; y++)
                bitmap.SetPixel(x, y, y == 0 ? SKColors.White : s_faces[x / size]);
        }
        // PNG loses nothing, so the tests can compare colours exactly.
        using var encoded = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return encoded.ToArray();
    }
}
