/*
 * Follows one toggle's look from enabling, through a change of state, to a repeated event. The
 * look is set up while the object is inactive, so its first state is applied with all fields in
 * place, and no frame is stepped anywhere.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.UI;

/// <summary>A toggle's look following its state.</summary>
public sealed class UIToggleExtensionTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_look_follows_the_toggle_from_its_first_state_on_and_a_repeated_state_changes_nothing()
    {
        var go = new SceneObject("Tab", ui: true);
        var toggle = go.AddComponent<Toggle>();
        var check = new SceneObject("Check", ui: true);
        var back = new SceneObject("Back", ui: true);
        var label = new SceneObject("Label", ui: true).AddComponent<Text>();
        go.SetActive(false);
        var look = go.AddComponent<UIToggleExtension>();
        look.checkMark = check;
        look.background = back;
        look.activeScale = true;
        look.markGraphics.Add(new MarkableGraphic { graphic = label });
        go.SetActive(true);

        // Off from the start: the first state always applies.
        Assert.Equal((false, true), (check.ActiveSelf, back.ActiveSelf));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), label.Color);
        Assert.Equal(new Vector3(0.9f), go.Transform.LocalScale);

        toggle.IsOn = true;
        Assert.Equal((true, false), (check.ActiveSelf, back.ActiveSelf));
        Assert.Equal(Color.White, label.Color);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);

        label.Color = Color.Black;
        // Calling the event directly gets past any check in the toggle and reports "on" a second
        // time. The label was painted black beforehand, so a look applied again would show by
        // turning it white.
        toggle.onValueChanged!(true);
        Assert.Equal(Color.Black, label.Color);
    }
}
