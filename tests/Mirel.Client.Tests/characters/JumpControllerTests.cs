/*
 * Checks the ballistic jump of JumpController: JumpAction fixes a launch speed from the
 * displacement and the flight time, then engine steps carry the object along the arc until that
 * time is spent. One test reads the speed before any step is taken; the other drives the frames by
 * hand and checks the landing and its callback.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.Characters;

public sealed class JumpControllerTests
{
    [Fact]
    public void The_launch_velocity_is_that_of_the_arc_through_the_destination()
    {
        using var test = new TestEngine();
        var jump = new SceneObject("Jumper").AddComponent<JumpController>();

        jump.JumpAction(new Vector3(10f, -5f, 0f), 1f, null);

        // vy = dy / t - g t / 2 = -5 + 6.
        Assert.Equal(new Vector3(10f, 1f, 0f), jump.speed);
        Assert.True(jump.isJumping);
        // The flight time is a divisor in dy / t, so zero is refused with an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => jump.JumpAction(Vector3.Zero, 0f, null));
    }

    /// <summary>
    /// The downward jump needs its 1.3 s: with g = -12 a flight of 1 s gives vy = -6 + 6 = 0, and
    /// the arc would not rise above its start.
    /// </summary>
    public static TheoryData<string, Vector3, float> Jumps => new()
    {
        { "level", new(4f, 0f, 3f), 1f },
        { "upward", new(2f, 2f, 0f), 1f },
        { "downward", new(0f, -6f, 5f), 1.3f },
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void A_jump_ends_once_when_its_flight_time_is_used_up_exactly_on_its_destination(string kind, Vector3 destination, float flight)
    {
        using var test = new TestEngine();
        var jump = new SceneObject("Jumper").AddComponent<JumpController>();
        var ends = new List<double>();
        var highest = 0f;
        jump.JumpAction(destination, flight, () => ends.Add(test.Engine.Time.Time));

        // 100 frames of 0.02 s make 2 s, longer than the longest flight, so a second end call
        // would show up.
        for (var frame = 0; frame < 100; frame++)
        {
            test.Time.AdvanceSeconds(0.02);
            test.Engine.Step();
            highest = MathF.Max(highest, jump.Transform.Position.Y);
        }

        var end = Assert.Single(ends);
        Assert.True(Math.Abs(end - flight) < 0.021, $"{kind}: ended at {end} s");
        Assert.Equal(destination, jump.Transform.Position);
        Assert.True(highest > MathF.Max(0f, destination.Y), $"{kind}: the arc rises above both ends, to {highest}");
        Assert.False(jump.isJumping);
    }
}
