/*
 * Follows Utility's preview calls from a raw image to the ModelView they add, its camera and the
 * placed model. PoolManager is a shared instance that outlasts a test, so the constructor fills it
 * with one hero model and Dispose empties it before the engine goes. Checks come straight after
 * the call, with no frame stepped.
 */
using System.Numerics;

namespace Mirel.Client.Tests.Preview;

/// <summary>The facade's preview calls, with the model parked in the pool so that it arrives at once.</summary>
[Collection(nameof(PreviewCollection))]
public sealed class ModelFacadeTests : IDisposable
{
    private readonly PreviewScene _scene = new();

    public ModelFacadeTests()
    {
        PoolManager.instance.Initialize();
        PoolManager.instance.Despawn(PoolManager.PoolType.TypeMonster, "hero", PreviewScene.Model("hero"), true);
    }

    public void Dispose()
    {
        PoolManager.instance.Clear();
        _scene.Dispose();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: {actual}, not {expected}");

    [Fact]
    public void A_far_preview_turns_the_model_to_face_the_viewer_at_the_far_place_with_a_wide_view()
    {
        var image = _scene.Image();
        var view = Utility.SetModelFar(image, "hero", out var succ)!;

        Assert.True(succ);
        Assert.Same(view, image.GetComponent<ModelView>());
        Assert.Equal(45f, view.modelViewCamera!.FieldOfView);
        var shown = view.goModel!.Transform;
        AssertNear(ModelView.farModelPos, shown.LocalPosition, "position");
        // The template stands at 90 degrees and scale 2, so 180 shows that the far preview sets
        // the rotation, and 2 that it leaves the scale.
        AssertNear(new Vector3(0f, 180f, 0f), shown.LocalEulerAngles, "rotation");
        AssertNear(new Vector3(2f, 2f, 2f), shown.LocalScale, "the template's scale");

        // A second call on the same image must reuse the ModelView already there rather than add
        // another.
        Assert.Same(view, Utility.SetModel(image, "hero", null, out _));
        Assert.Single(image.SceneObject.GetComponents<ModelView>());
    }

    [Fact]
    public void A_detailed_preview_sets_its_view_and_texture_before_the_model_is_requested()
    {
        var image = _scene.Image();
        var done = 0;
        var view = Utility.SetModelAllDetail(image, "hero", new Vector3(0f, 90f, 0f), Vector3.One, new Vector3(0f, -1f, 6f), 30f,
            new Vector2(256f, 128f), () => done++, out var succ)!;

        // The callback has already run once when the call returns, because the pool supplies the
        // model.
        Assert.Equal((true, 1), (succ, done));
        var camera = view.modelViewCamera!;
        Assert.Equal((30f, 256, 128), (camera.FieldOfView, camera.TargetTexture!.Width, camera.TargetTexture.Height));
        Assert.Same(camera.TargetTexture, image.Texture);
    }

    [Theory]
    [InlineData("no image", false, "hero")]
    [InlineData("an empty name", true, "")]
    public void A_preview_without_image_or_name_is_refused_and_adds_no_view(string what, bool withImage, string model)
    {
        var image = withImage ? _scene.Image() : null;
        Assert.Null(Utility.SetModelFar(image, model, out var succ));
        Assert.False(succ, what);
        // This check bears on the empty-name case; without an image the expression is null anyway.
        Assert.Null(image?.GetComponent<ModelView>());
    }
}
