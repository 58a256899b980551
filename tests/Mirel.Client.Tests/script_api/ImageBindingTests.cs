/*
 * Tests ImageBinding.SetIcon and SetImage with Requests standing in for the asset manager through
 * the delegate they take. A bind queues its handler in Pending, and the test later calls Answer,
 * which runs the handler at once with a picture or with null. The tests then check the picture,
 * the callbacks and the local scale, where zero means hidden. Each test has its own engine and
 * queue; the logging tests also switch the static Logger.showLog on and must switch it off again.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.ScriptApi;

/// <summary>
/// Icons and sprites bound into images, over an asset manager whose answers the test hands out in the order it
/// chooses: which answer is shown, whose callback runs, and how an image waiting for its picture is hidden.
/// </summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class ImageBindingTests
{
    /// <summary>Requests as the asset manager received them, answered when and with what the test says.</summary>
    private sealed class Requests
    {
        /// <summary>
        /// Kept in order of arrival; one bundle may wait here several times.
        /// </summary>
        public List<(string Bundle, string Asset, AssetType Type, Loader.LoadHandler Deliver)> Pending { get; } = [];

        /// <summary>Bundles the manager has; a request for any other is refused and never answered.</summary>
        public HashSet<string> Known { get; } = [];

        /// <summary>
        /// Returning false drops the handler, so a refused request brings neither a picture nor a
        /// callback. The showErrorTips argument has no effect here.
        /// </summary>
        public bool Request(string bundle, string asset, Loader.LoadHandler handler, AssetType type, bool showErrorTips)
        {
            if (!Known.Contains(bundle))
                return false;
            Pending.Add((bundle, asset, type, handler));
            return true;
        }

        /// <summary>
        /// Serves the oldest request waiting for the bundle. The entry is removed before its
        /// handler runs, because the handler may queue another request, as SetImage does when an
        /// atlas lacks the sprite. With nothing waiting, FindIndex gives -1 and the indexer throws,
        /// which fails the test.
        /// </summary>
        public void Answer(string bundle, EngineObject? asset)
        {
            var at = Pending.FindIndex(p => p.Bundle == bundle);
            var deliver = Pending[at].Deliver;
            Pending.RemoveAt(at);
            deliver(asset);
        }
    }

    private static Texture2D Picture(string name) => new(name, 2, 2);

    /// <summary>
    /// A is always asked for before B, so B is the latest request whatever the order of answers. In
    /// the third row there is no binder and B is answered first: A then replaces it, and the
    /// callbacks run as "BA". With a binder, A's answer is dropped along with its callback, whether
    /// it comes early or late.
    /// </summary>
    [Theory]
    [InlineData(true, "BA", "B", "B")]
    [InlineData(true, "AB", "B", "B")]
    [InlineData(false, "BA", "A", "BA")]
    [InlineData(false, "AB", "B", "AB")]
    public void OfTwoIconRequestsTheBinderShowsTheLatestAndWithoutOneTheLastAnswered(bool binder, string answerOrder, string shown, string called)
    {
        using var engine = new TestEngine();
        var requests = new Requests { Known = { "uis/icons/A", "uis/icons/B" } };
        var image = new SceneObject("icon", ui: true).AddComponent<RawImage>();
        if (binder)
            image.SceneObject.AddComponent<UIImageBinder>();
        var textures = new Dictionary<string, Texture2D> { ["A"] = Picture("A"), ["B"] = Picture("B") };
        var calls = "";

        ImageBinding.SetIcon(image, "A", _ => calls += "A", requests.Request);
        ImageBinding.SetIcon(image, "B", _ => calls += "B", requests.Request);
        foreach (var icon in answerOrder)
            requests.Answer("uis/icons/" + icon, textures[icon.ToString()]);

        Assert.Same(textures[shown], image.Texture);
        Assert.Equal(called, calls);
        Assert.Equal(Vector3.One, image.Transform.LocalScale);
    }

    [Fact]
    public void AnEmptyImageHidesWhileItWaitsAndAShownOneKeepsItsScale()
    {
        using var engine = new TestEngine();
        var requests = new Requests { Known = { "uis/icons/bag/sword" } };
        var empty = new SceneObject("empty", ui: true).AddComponent<RawImage>();
        // A scale of 2 differs from both the hidden zero and the default one, so a kept scale
        // cannot be mistaken for a reset one.
        empty.Transform.LocalScale = new Vector3(2);
        var shown = new SceneObject("shown", ui: true).AddComponent<RawImage>();
        shown.Texture = Picture("old");
        shown.Transform.LocalScale = new Vector3(2);

        ImageBinding.SetIcon(empty, "bag/sword", null, requests.Request);
        ImageBinding.SetIcon(shown, "bag/sword", null, requests.Request);
        Assert.Equal(Vector3.Zero, empty.Transform.LocalScale);
        Assert.Equal(new Vector3(2), shown.Transform.LocalScale);
        // The whole icon path goes into the bundle name, while the asset is only its last segment:
        // "bag/sword" gives "sword".
        Assert.Equal(("uis/icons/bag/sword", "sword", AssetType.TypeIcon), (requests.Pending[0].Bundle, requests.Pending[0].Asset, requests.Pending[0].Type));

        // A second request while the first waits remembers the hidden scale, so the picture comes up at one.
        ImageBinding.SetIcon(empty, "bag/sword", null, requests.Request);
        // Three requests now wait for the same bundle, in the order empty, shown, empty, and are
        // answered in that order. The third answer therefore lands on an image already back at 2
        // and sets it to one.
        requests.Answer("uis/icons/bag/sword", Picture("first"));
        Assert.Equal(new Vector3(2), empty.Transform.LocalScale);
        requests.Answer("uis/icons/bag/sword", Picture("second"));
        Assert.Equal(new Vector3(2), shown.Transform.LocalScale);
        requests.Answer("uis/icons/bag/sword", Picture("third"));
        Assert.Equal(Vector3.One, empty.Transform.LocalScale);
    }

    [Fact]
    public void ASpriteMissingFromItsAtlasComesFromTheLooseSpritesAndAFailureIsLoggedWithoutACallback()
    {
        using var engine = new TestEngine();
        Logger.showLog = true;
        try
        {
            // The loose bundles must be known too, or the second request that follows an atlas
            // miss would be refused and never reach Pending.
            var requests = new Requests { Known = { "uis/atlas/login", "uis/atlasraw/login/logo", "uis/atlasraw/login/gone" } };
            var logo = new SceneObject("logo", ui: true).AddComponent<Image>();
            var gone = new SceneObject("gone", ui: true).AddComponent<Image>();
            var loose = Sprite.Create(Picture("logo"));
            var called = new List<object?>();

            ImageBinding.SetImage(logo, "login", "logo", called.Add, requests.Request);
            ImageBinding.SetImage(gone, "login", "gone", called.Add, requests.Request);
            Assert.Equal([("uis/atlas/login", "logo"), ("uis/atlas/login", "gone")], requests.Pending.Select(p => (p.Bundle, p.Asset)));
            // These two nulls answer logo and then gone. Each makes SetImage ask for
            // uis/atlasraw/login/ plus the sprite's name, which is what the next two answers
            // serve.
            requests.Answer("uis/atlas/login", null);
            requests.Answer("uis/atlas/login", null);
            requests.Answer("uis/atlasraw/login/logo", loose);
            requests.Answer("uis/atlasraw/login/gone", null);

            Assert.Same(loose, logo.Sprite);
            Assert.Equal(Vector3.One, logo.Transform.LocalScale);
            Assert.Equal([logo], called);
            Assert.Null(gone.Sprite);
            Assert.Equal(Vector3.Zero, gone.Transform.LocalScale);
            Assert.True(engine.Logged(LogLevel.Error, "------------- SetImage error, load image fail, atlasName, name = login, gone"));
            // Missing from the atlas alone is no error: logo was found among the loose sprites, so
            // only gone is logged.
            Assert.False(engine.Logged(LogLevel.Error, "name = login, logo"));
        }
        finally
        {
            // The switch is static, so it is turned off even when an assertion fails.
            Logger.showLog = false;
        }
    }

    [Fact]
    public void AFailedIconIsLoggedAndARefusedRequestLeavesTheImageHiddenInSilence()
    {
        using var engine = new TestEngine();
        Logger.showLog = true;
        try
        {
            var requests = new Requests { Known = { "uis/icons/lost" } };
            var lost = new SceneObject("lost", ui: true).AddComponent<RawImage>();
            var refused = new SceneObject("refused", ui: true).AddComponent<RawImage>();
            var calls = 0;

            ImageBinding.SetIcon(lost, "lost", _ => calls++, requests.Request);
            ImageBinding.SetIcon(refused, "unknown", _ => calls++, requests.Request);
            requests.Answer("uis/icons/lost", null);

            Assert.Equal(0, calls);
            Assert.Equal(Vector3.Zero, lost.Transform.LocalScale);
            // The image is hidden although its request was refused, and with no answer to come
            // nothing shows it again.
            Assert.Equal(Vector3.Zero, refused.Transform.LocalScale);
            Assert.True(engine.Logged(LogLevel.Error, "-------- SetTexture error, load icon fail, name, path = lost, uis/icons/lost"));
            // The single error belongs to the lost icon; the refused one must add none.
            Assert.Single(engine.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            Logger.showLog = false;
        }
    }
}
