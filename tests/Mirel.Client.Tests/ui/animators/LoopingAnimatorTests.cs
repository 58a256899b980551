using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.UI;

/// <summary>The animators that run on their own each frame: ping-pong, turning and bobbing, sprite frames, sliding.</summary>
public sealed class LoopingAnimatorTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>Frames of <paramref name="seconds"/> each after the first frame, in which new components only start.</summary>
    private void Run(int frames, double seconds)
    {
        _test.Step(1, seconds);
        _test.Step(frames, seconds);
    }

    [Theory]
    // Passes of 0.5 s in frames of 0.03 s: the first pass ends on frame 17, which starts the way back.
    [InlineData(true, 10, 1.6f)]
    [InlineData(true, 27, 1.4f)]
    [InlineData(false, 27, 1.96f)]
    public void A_ping_pong_scales_there_and_back_and_without_loop_keeps_the_end_of_its_first_pass(bool loop, int frames, float scale)
    {
        var go = new SceneObject("Badge", ui: true);
        go.AddComponent<Image>();
        var anim = go.AddComponent<UIAnimation>();
        (anim.activeCol, anim.activeScale, anim.beginScale, anim.endScale, anim.loop) = (false, true, 1f, 2f, loop);

        Run(frames, 0.03);
        Assert.Equal(scale, go.Transform.LocalScale.X, 3);

        anim.Enabled = false;
        Assert.Equal(1f, go.Transform.LocalScale.X);
    }

    [Fact]
    public void A_ping_pong_of_colour_blends_from_the_first_colour_to_the_second()
    {
        var go = new SceneObject("Glow", ui: true);
        var image = go.AddComponent<Image>();
        var anim = go.AddComponent<UIAnimation>();
        (anim.colBegin, anim.colEnd) = (new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 0f));
        Run(10, 0.025);
        var c = image.Color;
        Assert.True(Vector4.Distance(new Vector4(0.5f, 0f, 0.5f, 0.5f), new Vector4(c.R, c.G, c.B, c.A)) < 1e-3f, $"{c}");
    }

    public static TheoryData<string, float, Vector3> Turns => new()
    {
        // axis, seconds at 50 a second, expected local angles (wrapped) or position
        { "z clockwise", 1f, new Vector3(0f, 0f, -50f) },
        { "y counter", 1f, new Vector3(0f, 50f, 0f) },
        // Bobbing by 5 at 10 a second: up to 5 at 0.5 s, back through 0 at 1 s, down to -2 at 1.2 s.
        { "bob", 0.4f, new Vector3(0f, 4f, 0f) },
        { "bob", 1.2f, new Vector3(0f, -2f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_rotor_turns_about_its_axis_at_its_speed_or_bobs_when_not_turning(string mode, float seconds, Vector3 expected)
    {
        var go = new SceneObject("Rotor", ui: true);
        var rotor = go.AddComponent<UIRotate>();
        switch (mode)
        {
            case "y counter":
                (rotor.rotateY, rotor.clockwise) = (true, false);
                break;
            case "bob":
                (rotor.activeRotate, rotor.isTweenPos, rotor.speed, rotor.tweenPosY) = (false, true, 10f, 5f);
                break;
        }

        Run((int)MathF.Round(seconds / 0.025f), 0.025);

        var angles = go.Transform.LocalEulerAngles;
        static Vector3 Wrapped(Vector3 a) => new(MathX.WrapDegrees(a.X), MathX.WrapDegrees(a.Y), MathX.WrapDegrees(a.Z));
        var seen = mode == "bob" ? go.Transform.LocalPosition : Wrapped(angles);
        if (mode != "bob")
            expected = Wrapped(expected);
        Assert.True(Vector3.Distance(expected, seen) < 0.01f, $"{mode}: {seen}");
    }

    [Fact]
    public void Frames_show_each_sprite_for_the_frames_asked_and_start_over()
    {
        var go = new SceneObject("Flame", ui: true);
        var image = go.AddComponent<Image>();
        var texture = new Texture2D("t", 4, 4);
        var sprites = Enumerable.Range(0, 3).Select(i => new Sprite($"s{i}", texture, new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f))).ToList();
        var frames = go.AddComponent<UIFrameAnimation>();
        (frames.sprites, frames.waitFrame) = (sprites, 2);

        var shown = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            _test.Step();
            shown.Add(image.Sprite!.Name);
        }

        Assert.Equal(["s0", "s0", "s1", "s1", "s2", "s2", "s0"], shown);
    }

    [Theory]
    // A sweep of 2 s over -10..10 that starts in its middle; the delay holds it still first.
    [InlineData(MoveType.Horizontal, 0f, 0.5f, 5f)]
    [InlineData(MoveType.Vertical, 0.25f, 0.75f, 5f)]
    [InlineData(MoveType.Horizontal, 0f, 1.25f, -7.5f)]
    public void A_sliding_image_sweeps_along_its_axis_after_its_delay_and_jumps_back_at_the_end(MoveType axis, float delay, float seconds, float offset)
    {
        var go = new SceneObject("Shine", ui: true);
        var move = go.AddComponent<UIImageMove>();
        (move.moveType, move.delay, move.duration, move.length) = (axis, delay, 2f, 10f);

        Run((int)MathF.Round(seconds / 0.025f), 0.025);

        var position = go.Transform.LocalPosition;
        var (along, across) = axis == MoveType.Horizontal ? (position.X, position.Y) : (position.Y, position.X);
        Assert.Equal(0f, across);
        // The jump back loses what is left of the frame in which the sweep ends.
        Assert.InRange(along, offset - 0.3f, offset + 0.3f);
    }
}
