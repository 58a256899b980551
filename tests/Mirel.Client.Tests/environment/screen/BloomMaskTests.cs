/*
 * Steps a BloomMask through engine frames at 1920 x 1080 and checks its blit sequence, the size
 * and binding of its mask, and the lifetime of what it creates. Bloom builds the camera object
 * inactive, fills in the settings and then activates it, while WatchedBloom records each blit
 * before handing it to the real one. A test then steps the engine and reads Blits or the bloom's
 * members. Logger.showLog is static and shared with other classes, so Dispose switches it off.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so no other class in it can flip
/// Logger.showLog while a test here counts log lines.
/// </summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class BloomMaskTests : IDisposable
{
    private readonly TestEngine _test = new(width: 1920, height: 1080);

    public void Dispose()
    {
        Logger.showLog = false;
        _test.Dispose();
    }

    /// <summary>Watches every draw of the bloom: target size, pass and "_Parameter" at that moment.</summary>
    private sealed class WatchedBloom : BloomMask
    {
        public List<(int Width, int Height, int Pass, Vector4 Parameter, bool BloomSet)> Blits { get; } = [];

        protected override void Blit(RenderTexture source, RenderTexture destination, Material? material = null, int pass = -1)
        {
            // Read before the base call and stored as values, because successive blits share one
            // material whose "_Parameter" changes between them. A blit without a material records
            // a zero vector and false.
            Blits.Add((destination.Width, destination.Height, pass, material?.GetVector("_Parameter") ?? default,
                material?.GetTexture("_Bloom") is not null));
            base.Blit(source, destination, material, pass);
        }
    }

    private WatchedBloom Bloom(Action<WatchedBloom> setUp, RenderTexture? mask)
    {
        var obj = new SceneObject("Main Camera");
        // Kept inactive until the mask and settings are in place, so the bloom never starts up
        // half configured.
        obj.SetActive(false);
        obj.AddComponent<Camera>();
        var bloom = obj.AddComponent<WatchedBloom>();
        bloom.rd = mask;
        setUp(bloom);
        obj.SetActive(true);
        return bloom;
    }

    [Theory]
    // Worked by hand: Low blurs at a quarter of 1920 x 1080 with half the spread, High at half with all of it;
    // each further iteration spreads one texel more.
    [InlineData(BloomMask.Resolution.Low, BloomMask.BlurType.Standard, 480, 270, 1f, 2, 3)]
    [InlineData(BloomMask.Resolution.High, BloomMask.BlurType.Standard, 960, 540, 2f, 2, 3)]
    [InlineData(BloomMask.Resolution.High, BloomMask.BlurType.Sgx, 960, 540, 2f, 4, 5)]
    public void Blur_textures_shrink_by_resolution_and_each_iteration_spreads_one_texel_further(
        BloomMask.Resolution resolution, BloomMask.BlurType type, int width, int height, float firstSpread, int firstPass, int secondPass)
    {
        var bloom = Bloom(b => (b.resolution, b.blurType, b.blurSize, b.blurIterations, b.threshold, b.intensity) = (resolution, type, 2f, 2, 0.3f, 0.6f),
            new RenderTexture(4, 4));
        _test.Step();

        // One cut-out in pass 1, two iterations of two blur passes each, then the composite in
        // pass 0 at screen size: 1 + 2 x 2 + 1 = 6 blits. Threshold and intensity travel in the
        // last two components of "_Parameter". Only the composite may see "_Bloom" bound, and the
        // binding is gone once the frame is over.
        var expected = new List<(int, int, int, Vector4, bool)>
        {
            (width, height, 1, new Vector4(firstSpread, 0f, 0.3f, 0.6f), false),
            (width, height, firstPass, new Vector4(firstSpread, 0f, 0.3f, 0.6f), false),
            (width, height, secondPass, new Vector4(firstSpread, 0f, 0.3f, 0.6f), false),
            (width, height, firstPass, new Vector4(firstSpread + 1f, 0f, 0.3f, 0.6f), false),
            (width, height, secondPass, new Vector4(firstSpread + 1f, 0f, 0.3f, 0.6f), false),
            (1920, 1080, 0, new Vector4(firstSpread + 1f, 0f, 0.3f, 0.6f), true),
        };
        Assert.Equal(expected, bloom.Blits);
        Assert.Null(bloom.material!.GetTexture("_Bloom"));
    }

    [Fact]
    public void Without_iterations_the_composite_adds_the_cut_out_unblurred()
    {
        var bloom = Bloom(b => b.blurIterations = 0, new RenderTexture(4, 4));
        _test.Step();

        // The resolution is left at its default, which gives a quarter of the screen: 1920 / 4 =
        // 480 and 1080 / 4 = 270.
        Assert.Equal([(480, 270, 1), (1920, 1080, 0)], bloom.Blits.Select(b => (b.Width, b.Height, b.Pass)));
    }

    [Fact]
    public void The_mask_takes_the_screen_size_and_is_bound_to_the_material()
    {
        var mask = new RenderTexture(16, 16);
        var bloom = Bloom(_ => { }, mask);
        _test.Step();

        Assert.Equal((1920, 1080), (mask.Width, mask.Height));
        Assert.Equal(BloomMask.ShaderName, bloom.shader!.Name);
        Assert.Same(mask, bloom.material!.GetTexture("_BloomMask"));
    }

    [Fact]
    public void The_mask_follows_a_resized_window_while_the_bloom_is_on()
    {
        var window = new ResizableWindow(640, 360);
        using var engine = new GameEngine(new EngineOptions { Time = new ManualTimeSource(), LogOutput = null, Window = window });
        var mask = new RenderTexture(16, 16);
        // Built after the second engine, because SceneObject takes no engine argument and this
        // object has to be stepped by that one.
        var bloom = Bloom(_ => { }, mask);
        engine.Step();
        Assert.Equal((640, 360), (mask.Width, mask.Height));

        window.Sizes.Enqueue((800, 600));
        engine.Step();
        Assert.Equal((800, 600), (mask.Width, mask.Height));

        // A disabled bloom leaves its mask alone, so the mask keeps 800 x 600 although the window
        // moves on to 1024 x 768.
        bloom.Enabled = false;
        window.Sizes.Enqueue((1024, 768));
        engine.Step();
        Assert.Equal((800, 600), (mask.Width, mask.Height));
    }

    [Fact]
    public void Without_a_mask_the_picture_passes_unchanged_and_the_gap_is_told_once()
    {
        Logger.showLog = true;
        var bloom = Bloom(_ => { }, mask: null);
        _test.Step(3);
        // Switching off and on checks that enabling again does not repeat the message. The frames
        // before and after add up to 3 + 1 = 4 plain copies, each with pass -1.
        bloom.Enabled = false;
        bloom.Enabled = true;
        _test.Step();

        Assert.All(bloom.Blits, b => Assert.Equal((1920, 1080, -1), (b.Width, b.Height, b.Pass)));
        Assert.Equal(4, bloom.Blits.Count);
        Assert.Single(_test.Lines, l => l.Message.Contains("Main Camera: BloomMask.rd is not set", StringComparison.Ordinal));
    }

    [Fact]
    public void Given_only_a_mask_camera_it_makes_a_screen_sized_mask_for_it_and_frees_it_when_destroyed()
    {
        var drawer = new SceneObject("Mask Camera").AddComponent<Camera>();
        var bloom = Bloom(b => b.maskCamera = drawer, mask: null);
        _test.Step();

        var mask = bloom.rd!;
        // The texture the bloom made is shared: the mask camera draws into it and the bloom's
        // material reads it, so both must hold the same object.
        Assert.Same(mask, drawer.TargetTexture);
        Assert.Same(mask, bloom.material!.GetTexture("_BloomMask"));
        Assert.Equal((1920, 1080, 24), (mask.Width, mask.Height, mask.DepthBits));
        Assert.DoesNotContain(_test.Lines, l => l.Message.Contains("rd is not set", StringComparison.Ordinal));

        bloom.SceneObject.Destroy();
        _test.Step();
        Assert.False(mask.IsAlive);
        // The camera outlives the bloom, so its target has to be cleared along with the mask or it
        // would keep pointing at a destroyed texture.
        Assert.Null(drawer.TargetTexture);
    }

    [Fact]
    public void Disabling_destroys_the_material_and_enabling_makes_a_new_one()
    {
        var bloom = Bloom(_ => { }, new RenderTexture(4, 4));
        _test.Step();
        var first = bloom.material!;

        bloom.Enabled = false;
        // No step in between: the material is destroyed, and later replaced, within the Enabled
        // assignment itself.
        Assert.False(first.IsAlive);
        bloom.Enabled = true;

        Assert.NotSame(first, bloom.material);
        Assert.True(bloom.material!.IsAlive);
    }
}
