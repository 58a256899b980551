/*
 * Covers three separate pieces of UI setup: UIScaler fitting an object to the screen's aspect,
 * UISortingOrder shifting the draw order of the renderers below a panel, and UIHelper cloning a
 * template under a parent. Each test builds its own engine and objects and reads the results from
 * transforms, renderers or the log. The clone test also turns on the static Logger.showLog and has
 * to switch it off again.
 */
using System.Numerics;
using System.Text.Json;
using Mirel.Engine;

namespace Mirel.Client.Tests.UI;

/// <summary>
/// An object stretched to the screen's aspect, a panel's renderers offset by its sorting order, and a window
/// cloned under its parent.
/// </summary>
public sealed class UIScreenAdaptationTests
{
    /// <summary>
    /// The factors compare the screen's aspect with 16:9. For 2160x1080 it is 2 / (16/9) = 1.125,
    /// applied to x, and for 1024x768 it is (16/9) / (4/3) = 4/3, applied to y. 1920x1080 matches
    /// exactly, so nothing is stretched and weakActive hides the object.
    /// </summary>
    public static TheoryData<int, int, bool, bool, bool, float, float, bool> Stretches => new()
    {
        // width, height, weakActive, active2X1, keepScale2X1, x, y, still active
        { 2160, 1080, false, true, false, 1.125f, 1f, true },
        { 2160, 1080, false, true, true, 1.125f, 1.125f, true },
        { 2160, 1080, false, false, false, 1f, 1f, true },
        { 1024, 768, false, true, false, 1f, 4f / 3f, true },
        { 1920, 1080, true, true, false, 1f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void TheScalerStretchesOnceByTheAspectOrHidesTheObjectOnAMatchingScreen(
        int width, int height, bool weakActive, bool active2X1, bool keepScale2X1, float x, float y, bool active)
    {
        using var engine = new GameEngine(new EngineOptions { Time = new ManualTimeSource(), LogOutput = null, HeadlessWidth = width, HeadlessHeight = height });
        var panel = new SceneObject("Panel", ui: true);
        // A z that differs from x and y shows whether the stretch multiplies the scale already
        // there or replaces it.
        panel.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        panel.AddComponent(new UIScaler { weakActive = weakActive, active2X1 = active2X1, keepScale2X1 = keepScale2X1 });
        engine.Step();
        // A second frame, because a stretch repeated in it would give 1.125 * 1.125 = 1.27 instead
        // of 1.125.
        engine.Step();

        var scale = panel.Transform.LocalScale;
        Assert.Equal(x, scale.X, 4);
        Assert.Equal(y, scale.Y, 4);
        // Keeping the scale even multiplies z too, giving 2.25; otherwise z stays at 2.
        Assert.Equal(keepScale2X1 ? 2f * 1.125f : 2f, scale.Z, 4);
        Assert.Equal(active, panel.ActiveSelf);
    }

    [Fact]
    public void SortingOrdersAccumulateAndASetOrderKeepsTheTemplateValuesPlusTheLastOrder()
    {
        using var engine = new GameEngine(new EngineOptions { Time = new ManualTimeSource(), LogOutput = null });
        var panel = new SceneObject("Panel", ui: true);
        var effect = new SceneObject("Effect");
        effect.Transform.SetParent(panel.Transform, keepWorld: false);
        var renderer = effect.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(engine.Rendering.Shaders.Find("Unlit/Texture")!) { RenderQueue = 3000 };
        renderer.SortingOrder = 7;
        // An inactive renderer must get the offset as well, so the search below the panel cannot
        // stop at active objects.
        effect.SetActive(false);
        var sorting = panel.AddComponent<UISortingOrder>();
        engine.Step();

        // Each call adds to the running order: 100 and 100 make 200, which gives 7 + 200 = 207 and
        // 3000 + 200 = 3200.
        sorting.SetSortingOrder(100);
        sorting.SetSortingOrder(100);
        Assert.Equal(200, sorting.order);
        Assert.Equal((207, 3200), (renderer.SortingOrder, renderer.Material!.RenderQueue));

        // SetOrder starts from the renderer's own 7 and 3000, not from the sums reached above, so
        // 5 gives 12 and 3005.
        sorting.SetOrder(5);
        Assert.Equal((12, 3005), (renderer.SortingOrder, renderer.Material!.RenderQueue));
    }

    [Fact]
    public void AChildIsClonedActiveAtItsParentsOriginOnItsLayerAndANullParentOnlyLogs()
    {
        using var test = new TestEngine();
        // Static and read by the logging code, so it must be on before the null-parent call whose
        // message is checked.
        Logger.showLog = true;
        try
        {
            // Inactive, moved and scaled, so that each value the clone is expected to reset
            // differs from the template's.
            using var json = JsonDocument.Parse("""{"name": "Window", "ui": true, "active": false, "transform": {"localPosition": [5, 6, 7], "localScale": [2, 2, 2]}}""");
            var record = ContentJson.ReadTemplate("window.json", json.RootElement, test.Engine.Layers);
            var template = new Template("Window", new PrototypeBuilder(test.Engine.Assets.Components, (_, _) => null).BuildTemplate("window.json", record));
            var parent = new SceneObject("Huds", ui: true) { Layer = 5 };
            // Away from the origin, to make clear that the child's zero position is meant relative
            // to its parent.
            parent.Transform.LocalPosition = new Vector3(100f, 0f, 0f);

            var child = UIHelper.AddChildGameObject(parent, template)!;

            Assert.Same(parent.Transform, child.Transform.Parent);
            Assert.Equal("Window", child.Name);
            Assert.True(child.ActiveSelf);
            Assert.Equal((Vector3.Zero, Vector3.One, 5), (child.Transform.LocalPosition, child.Transform.LocalScale, child.Layer));

            // A null parent gives null and a log entry instead of an exception. The two spaces in
            // the message belong to the text being matched.
            Assert.Null(UIHelper.AddChildGameObject(null, template));
            Assert.True(test.Logged(LogLevel.Info, "go  or parent is null"));
            // Still the one child from the first call, so the failed call attached nothing here.
            Assert.Single(parent.Transform.Children);
        }
        finally
        {
            // Put back even when an assertion throws, since the static flag would otherwise stay
            // on for later tests.
            Logger.showLog = false;
        }
    }
}
