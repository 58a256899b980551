/*
 * Runs three small components through the events they answer and checks the effect on their
 * object. The pointer test and the colour test use a scene with a button, while the sound test
 * steps a bare engine with the shared audio manager. In each, the component is set up first and
 * frames or pointer events are then fed to it by hand.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.UI;

/// <summary>
/// The small behaviours that answer the pointer, their object's enabling and their graphic's colour: a press
/// shrinks, an enabled object sounds once its delay has run, and a changed colour is pushed through once.
/// </summary>
[Collection(nameof(WorldCollection))]
public sealed class PointerAndSoundWidgetTests
{
    [Fact]
    public void A_pressed_button_shrinks_until_the_pointer_lifts_and_a_press_elsewhere_leaves_it()
    {
        using var scene = new PointerScene();
        var button = scene.Button("Buy");
        button.AddComponent<UIPointScale>().endScale = 0.8f;
        scene.Step();

        // This press lands beside the button and must not scale it. The presses without a position
        // hit it, and the depth scale stays at 1 throughout.
        scene.Down(900f, 100f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        scene.Up(900f, 100f);

        scene.Down();
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), button.Transform.LocalScale);
        scene.Up();
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Theory]
    // delay, seconds until the object is hidden (or never), seconds stepped in all, whether it sounded
    [InlineData(0f, -1f, 0.1f, true)]
    [InlineData(2f, -1f, 1f, false)]
    [InlineData(2f, -1f, 2.2f, true)]
    [InlineData(2f, 1f, 3f, false)]
    public void An_enabled_object_sounds_after_its_delay_at_the_UI_volume_and_hiding_it_first_cancels(
        float delay, float hideAt, float seconds, bool sounded)
    {
        using var test = new TestEngine();
        var manager = AudioManager.instance;
        manager.Initialize();
        manager.SetScourceUIVolume(0.5f);
        try
        {
            var go = new SceneObject("Window", ui: true);
            // The object stays inactive until clip, delay and volume are set, since enabling it is
            // what starts the delay. The clip lasts 2 s, so a sound begun after a 2 s delay is
            // still playing at 2.2 s.
            go.SetActive(false);
            var sound = go.AddComponent<UISoundActive>();
            (sound.clip, sound.delay, sound.volume) = (AudioClip.Create("open", new float[96000], 1, 48000), delay, 0.8f);
            go.SetActive(true);

            const double Frame = 0.05;
            // Adding 0.05 again and again is not exact. The small margin prevents an extra frame,
            // and the hiding time is matched to within half a frame.
            for (var t = 0.0; t < seconds - 1e-6; t += Frame)
            {
                if (hideAt >= 0f && Math.Abs(t - hideAt) < Frame / 2)
                    go.SetActive(false);
                test.Step(1, Frame);
            }

            var source = go.GetComponent<AudioSource>();
            Assert.Equal(sounded, source is { IsPlaying: true });
            // The source plays at the component's volume times the UI volume, 0.8 × 0.5 = 0.4.
            if (sounded)
                Assert.Equal(0.4f, source!.Volume, 5);
        }
        finally
        {
            // The manager is a shared instance, so the volume is put back for later tests even
            // when an assertion fails.
            manager.SetScourceUIVolume(1f);
        }
    }

    [Fact]
    public void A_changed_colour_is_pushed_through_once_and_kept_and_an_unchanged_one_costs_nothing()
    {
        using var scene = new PointerScene();
        var image = scene.Button("Badge").GetComponent<Image>()!;
        image.SceneObject.AddComponent<UIColorListener>();
        // The first frames build the mesh, and the version read after them is the baseline. It
        // must stay still while the colour does, rise after a change, and then settle again.
        scene.Step(2);
        var rebuilt = image.MeshVersion;

        scene.Step(3);
        Assert.Equal(rebuilt, image.MeshVersion);

        var red = new Color(1f, 0.2f, 0.2f, 1f);
        image.Color = red;
        scene.Step();
        Assert.Equal(red, image.Color);
        Assert.True(image.MeshVersion > rebuilt);
        rebuilt = image.MeshVersion;
        scene.Step(3);
        Assert.Equal(rebuilt, image.MeshVersion);
    }
}
