/*
 * Checks swings, panel slides, cut-out shifts, sprite flipbooks and tints by stepping a test
 * engine through a known number of frames and comparing transforms, sprites and colours. Where
 * timing over seconds matters, Frames steps the engine and then hands that frame's delta time to
 * the static tween list on Utility. The list outlives a test, so it is emptied both before and
 * after each one. Tests that count single frames step the engine directly and leave the tweens
 * alone.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.UI;

/// <summary>The UI animators stepped frame by frame, with the facade's tweens walked after each frame.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class AnimatorTests : IDisposable
{
    private readonly TestEngine _test = new();

    public AnimatorTests() => Utility.tweens.Clear();

    public void Dispose()
    {
        Utility.tweens.Clear();
        _test.Dispose();
    }

    /// <summary>
    /// The engine has to step first, because the tweens advance by the delta time which that step
    /// sets. Repeated float subtraction leaves a residue, and the 1e-4 cut-off keeps it from adding
    /// a frame: 0.1 s at 0.02 s runs five.
    /// </summary>
    private void Frames(float seconds, float frame = 0.02f)
    {
        for (var left = seconds; left > 1e-4f; left -= frame)
        {
            _test.Step(1, frame);
            Utility.tweens.Update(_test.Engine.Time.DeltaTime);
        }
    }

    [Fact]
    public void A_swing_of_two_steps_comes_back_to_its_angle_and_ends_once_and_EndSwing_stops_the_chain()
    {
        var swing = new SceneObject("Bell", ui: true).AddComponent<UISwing>();
        var ends = 0;
        swing.BeginSwing();
        // With no steps added there is nothing to play, so the flag stays down.
        Assert.False(swing.isSwing);

        swing.AddSwingData(30f, 0.2f);
        swing.AddSwingData(-30f, 0.2f);
        swing.BeginSwingWithHandle(() => ends++);
        Frames(0.1f);
        Assert.True(swing.Transform.LocalEulerAngles.Z > 1f);
        // The 0.3 s left of the two steps fits well inside this second. The turns of +30 and -30
        // have cancelled by then, and the idle frames after them must not raise the callback
        // again.
        Frames(1f);
        Assert.Equal(0f, MathX.WrapDegrees(swing.Transform.LocalEulerAngles.Z), 2);
        Assert.Equal(1, ends);

        // No callback is passed this time, yet the count below reaches 2: the one given to
        // BeginSwingWithHandle stays in force.
        swing.BeginSwing();
        Frames(0.1f);
        swing.EndSwing();
        Frames(1f);
        // The step under way finished its turn, and the chain did not start over.
        Assert.False(swing.isSwing);
        Assert.Equal(30f, MathX.WrapDegrees(swing.Transform.LocalEulerAngles.Z), 2);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void A_panel_slides_in_only_once_initialised_and_a_shifted_resting_place_undoes_exactly()
    {
        var panel = new SceneObject("Panel", ui: true);
        panel.Transform.LocalPosition = new Vector3(10f, 20f, 0f);
        var slide = panel.AddComponent<UIActiveAnimation>();
        Utility.PlayUIActiveAnim(slide, true);
        Assert.Equal(0, Utility.tweens.Count);

        slide.Initialize();
        slide.SetAdjustOriginalPos(30f, 5f, false);
        Assert.Equal(105f, slide.animDistance);
        Utility.PlayUIActiveAnim(slide, true);
        // Showing puts the panel at its resting place plus the distance at once, before any frame:
        // 10 + 30 + 105 = 145.
        Assert.Equal(new Vector3(145f, 20f, 0f), panel.Transform.LocalPosition);
        Frames(1f);
        Assert.Equal(new Vector3(40f, 20f, 0f), panel.Transform.LocalPosition);

        // The opposite amounts bring the resting X from 40 back to 10 and the distance from 105 to
        // 100.
        slide.SetAdjustOriginalPos(-30f, -5f, true);
        Assert.Equal(100f, slide.animDistance);
        slide.animType = AnimType.TypeVertical;
        Utility.PlayUIActiveAnimRecycle(slide, false);
        Frames(1f);
        // Hiding ends one distance from rest along the chosen axis, 20 + 100 = 120 in Y.
        Assert.Equal(new Vector3(10f, 120f, 0f), panel.Transform.LocalPosition);
    }

    [Fact]
    public void Turning_the_phone_shifts_edge_panels_away_from_the_cut_out_and_back()
    {
        var window = new SceneObject("Window", ui: true);
        UIRect Edge(string name, float anchorX)
        {
            var go = new SceneObject(name, ui: true);
            go.Transform.SetParent(window.Transform, false);
            var rect = (UIRect)go.Transform;
            rect.AnchorMin = rect.AnchorMax = new Vector2(anchorX, 0.5f);
            return rect;
        }
        var left = Edge("Left", 0f);
        var right = Edge("Right", 1f);
        var (leftAt, rightAt) = (left.LocalPosition.X, right.LocalPosition.X);
        (float, float) Shifts() => (left.LocalPosition.X - leftAt, right.LocalPosition.X - rightAt);
        // The lambda below captures this local, so assigning it turns the phone and the next frame
        // notices.
        var orientation = ScreenOrientation.LandscapeLeft;
        var full = window.AddComponent<AutoSetFullScreen>();
        full.Orientation = () => orientation;
        full.Initialize(40f);
        Assert.Equal((40f, 0f), Shifts());

        orientation = ScreenOrientation.LandscapeRight;
        _test.Step();
        Assert.Equal((0f, -40f), Shifts());

        orientation = ScreenOrientation.Portrait;
        _test.Step();
        orientation = ScreenOrientation.LandscapeRight;
        _test.Step();
        // Coming from portrait, the left panel has nothing to undo; the right one shifts once more.
        Assert.Equal((0f, -80f), Shifts());
    }

    [Fact]
    public void A_frame_animation_holds_each_sprite_for_its_frames_and_a_one_pass_tint_freezes_at_the_end_of_its_pass()
    {
        var texture = new Texture2D("t", 4, 4);
        var (a, b) = (new Sprite("a", texture, new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f), 100f, default),
            new Sprite("b", texture, new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f), 100f, default));
        var image = new SceneObject("Flame", ui: true).AddComponent<Image>();
        var frames = image.SceneObject.AddComponent<UIFrameAnimation>();
        frames.waitFrame = 3;
        frames.sprites.AddRange([a, b]);
        var shown = new List<Sprite?>();
        for (var i = 0; i < 7; i++)
        {
            _test.Step(1, 0.02f);
            shown.Add(image.Sprite);
        }
        Assert.Equal([a, a, a, b, b, b, a], shown);

        var tint = new SceneObject("Glow", ui: true).AddComponent<Image>();
        // Kept inactive while the fields are set, so that the animation is first enabled with its
        // end colour and single pass in place.
        tint.SceneObject.SetActive(false);
        var pulse = tint.SceneObject.AddComponent<UIAnimation>();
        pulse.loop = false;
        pulse.colEnd = Color.Black;
        tint.SceneObject.SetActive(true);
        Frames(0.3f);
        // The band fits a fade of red from 1 to 0 over 0.5 s, seen about 0.3 s in.
        Assert.InRange(tint.Color.R, 0.3f, 0.5f);
        Frames(0.7f);
        var frozen = tint.Color;
        Assert.True(frozen.R < 0.1f, $"the pass ended at {frozen}");
        Frames(1f);
        Assert.Equal(frozen, tint.Color);

        // Hiding the object gives the image its own colour back, even from a frozen pass.
        tint.SceneObject.SetActive(false);
        Assert.Equal(Color.White, tint.Color);
    }
}
