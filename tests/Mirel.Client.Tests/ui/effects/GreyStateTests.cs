/*
 * Switches a small widget tree to grey and back through UISetDefaultGray on its root, then
 * compares materials and colours. Child hangs each graphic below the shared root, which is where
 * the switch looks for them. The tests depend on call order, because the first greying records the
 * colours that restoring later returns.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests.UI;

/// <summary>The grey switch of a widget subtree with an image, a plain text and an outlined text.</summary>
public sealed class GreyStateTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly Material _grey = new(new Shader("UI/Grey", [], []));
    private readonly SceneObject _root = new("Widget", ui: true);

    public void Dispose() => _test.Dispose();

    private T Child<T>(string name) where T : Graphic, new()
    {
        var go = new SceneObject(name, ui: true);
        go.Transform.SetParent(_root.Transform, false);
        return go.AddComponent<T>();
    }

    [Fact]
    public void Greying_swaps_materials_and_text_colours_once_and_restoring_gives_back_the_recorded_colours()
    {
        var image = Child<Image>("Icon");
        var label = Child<Text>("Label");
        label.Color = new Color(1f, 0.8f, 0f);
        var outlined = Child<Text>("Title");
        // The inactive title must still be greyed, so the switch has to reach hidden children too.
        outlined.SceneObject.SetActive(false);
        var outlineMaterial = new Material(new Shader("UI/OutlineExtension", [], []));
        outlined.SceneObject.AddComponent<UIOutlineExtension>();
        // Set after the outline component is added, so this exact instance is the one that must
        // survive: outlined text is greyed by colour and keeps its material.
        outlined.Material = outlineMaterial;
        var gray = _root.AddComponent<UISetDefaultGray>();
        gray.grayMat = _grey;
        gray.includeText = true;

        gray.SetDefalutGray(true);
        // Changing the colour between two greying calls exposes a repeated recording: if the
        // second call recorded again, restoring would return black instead of the yellow noted
        // first.
        label.Color = Color.Black;
        gray.SetDefalutGray(true);
        // The second call changes nothing: the text keeps the colour set in between.
        Assert.Equal(Color.Black, label.Color);
        Assert.Same(_grey, image.Material);
        Assert.Same(_grey, label.Material);
        Assert.Same(outlineMaterial, outlined.Material);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), outlined.Color);

        gray.SetDefalutGray(false);
        // The icon had no material before greying, so restoring gives it null again.
        Assert.Null(image.Material);
        Assert.Equal(new Color(1f, 0.8f, 0f), label.Color);
        Assert.Same(outlineMaterial, outlined.Material);
    }

    [Fact]
    public void An_image_with_its_own_pair_takes_its_grey_material_and_a_never_greyed_subtree_ignores_restoring()
    {
        var image = Child<Image>("Icon");
        var own = image.SceneObject.AddComponent<UIImageExtention>();
        var main = new Material(new Shader("UI/Default", [], []));
        var ownGrey = new Material(new Shader("UI/Grey", [], []));
        own.mainMaterial = main;
        own.grayMaterial = ownGrey;
        image.Material = main;
        var gray = _root.AddComponent<UISetDefaultGray>();
        gray.grayMat = _grey;

        // Restoring before any greying must leave the image's material in place rather than clear
        // it.
        gray.SetDefalutGray(false);
        Assert.Same(main, image.Material);
        gray.SetDefalutGray(true);
        // The image's own grey material takes precedence over the switch's grayMat.
        Assert.Same(ownGrey, image.Material);
    }
}
