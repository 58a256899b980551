/*
 * Drives NavMoveController on the small mesh of WalkField and checks walking, position reports,
 * area masks and walkability answers. Mover builds a character with its three callbacks writing
 * into one shared list, so a test can compare both which callbacks ran and their order. MoveTo
 * starts a walk, WalkField.Frame moves time and the engine on, and the walk ends through the
 * callbacks. xUnit makes a new instance for each test case, so the mesh and the list start fresh.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.Characters;

public sealed class NavMoveControllerTests : IDisposable
{
    /// <summary>
    /// Made before any character, because SceneObject takes no engine argument and the world has to
    /// exist first.
    /// </summary>
    private readonly WalkField _field = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _field.Dispose();

    /// <summary>
    /// The position is set before the component is added and initialized, so the mover starts out
    /// where the test wants it. The speed of 4 units a second is what the distances and frame
    /// counts in the tests are worked out from.
    /// </summary>
    private NavMoveController Mover(bool mainPlayer, Vector3 at)
    {
        var character = new SceneObject(mainPlayer ? "Hero" : "Other");
        character.Transform.Position = at;
        var mover = character.AddComponent<NavMoveController>();
        mover.Initialize(mainPlayer, () => _calls.Add("begin"), () => _calls.Add("reach"), () => _calls.Add("stop"));
        mover.SetMoveSpeed(4f);
        return mover;
    }

    [Fact]
    public void A_walk_arrives_on_its_destination_reporting_stop_before_reach_and_switches_the_agent_off()
    {
        var mover = Mover(mainPlayer: true, new Vector3(1f, 0f, 1f));
        var target = new Vector3(4f, 0f, 8f);

        mover.MoveTo(target);
        Assert.False(mover.CheckReady());
        // Asking again for the destination already being walked to must not report a second begin.
        mover.MoveTo(target);
        Assert.Equal(["begin"], _calls);
        _field.Frame(2);
        Assert.True(mover.CheckReady());
        // The way is sqrt(9 + 49) = 7.6 units, about 1.9 s at 4 a second; 102 frames of 1/40 s
        // give 2.55 s.
        _field.Frame(100);

        Assert.Equal(["begin", "stop", "reach"], _calls);
        Assert.True(Vector3.Distance(target, mover.Transform.Position) < 0.1f, $"stands at {mover.Transform.Position}");
        Assert.Equal((NavMoveController.State.StateNone, Vector3.Zero), (mover.state, mover.dist));
        Assert.False(mover.GetComponent<NavMeshAgent>()!.Enabled);
    }

    [Fact]
    public void A_slow_frame_near_the_destination_ends_the_walk_on_it_rather_than_a_step_short()
    {
        var mover = Mover(mainPlayer: true, new Vector3(1f, 0f, 1f));
        var target = new Vector3(4f, 0f, 8f);
        mover.MoveTo(target);
        // 68 frames cover at most 6.8 of the 7.6 units, which leaves the character close to the
        // end but still walking.
        _field.Frame(68);
        var left = Vector3.Distance(target, mover.Transform.Position);
        // The upper bound matters: the 0.3 s frame below covers 1.2 units, so with at most 1.1
        // left it must overshoot unless the walk is ended on the target.
        Assert.InRange(left, 0.3f, 1.1f);

        // A third of a second covers 1.3 units at 4 a second: more than is left.
        _field.Test.Time.AdvanceSeconds(0.3);
        _field.Engine.Step();

        Assert.Equal(["begin", "stop", "reach"], _calls);
        Assert.True(Vector3.Distance(target, mover.Transform.Position) < 0.1f, $"stands at {mover.Transform.Position}, {left} short before the frame");
    }

    [Fact]
    public void Moves_that_go_nowhere_are_skipped_the_players_short_one_reporting_reach_only()
    {
        var hero = Mover(mainPlayer: true, new Vector3(1f, 0f, 1f));
        // A move of 0.3 units is too short to walk, yet the player's caller is still told that the
        // destination is reached, with no begin or stop.
        hero.MoveTo(new Vector3(1.3f, 0f, 1f));
        Assert.Equal(["reach"], _calls);
        Assert.Equal(NavMoveController.State.StateNone, hero.state);

        var other = Mover(mainPlayer: false, new Vector3(3f, 0f, 3f));
        // This target differs from the character's place in height alone. The call list is shared
        // by both movers, so the unchanged single entry shows that the other character reported
        // nothing.
        other.MoveTo(new Vector3(3f, 2f, 3f));
        Assert.Equal(["reach"], _calls);
        Assert.Equal(NavMoveController.State.StateNone, other.state);
    }

    [Fact]
    public void A_synchronised_position_runs_ahead_by_speed_times_elapsed_time_at_most_one_unit()
    {
        var now = 1_000_000L;
        var mover = Mover(mainPlayer: true, new Vector3(1f, 0f, 1f));
        // The mover's clock counts milliseconds and is replaced by a local variable, so the
        // elapsed time does not depend on the machine or on the engine's frames.
        mover.Now = () => now;
        mover.MoveTo(new Vector3(1f, 0f, 9f));
        _field.Frame(2);
        // Marks the moment from which the report below extrapolates, so it has to come before the
        // clock is moved on.
        mover.UpdateSyncMove();

        // 100 ms at 4 units a second puts the report 0.4 ahead along z. No engine step runs, so
        // the character itself stays put.
        now += 100;
        mover.GetNextMovePosition(out var x, out var y, out var z);
        var here = mover.Transform.Position;
        Assert.True(Vector3.Distance(here + new Vector3(0f, 0f, 0.4f), new Vector3(x, y, z)) < 1e-3f, $"reported at ({x}, {y}, {z}) from {here}");

        // Two seconds after the mark the run-ahead would be 8 units, and it is cut to 1.
        now += 1900;
        mover.GetNextMovePosition(out x, out y, out z);
        Assert.True(Vector3.Distance(here + new Vector3(0f, 0f, 1f), new Vector3(x, y, z)) < 1e-3f, $"reported at ({x}, {y}, {z}) from {here}");
    }

    [Fact]
    public void Area_switches_add_and_remove_one_bit_of_the_characters_areas()
    {
        var mover = Mover(mainPlayer: true, new Vector3(1f, 0f, 1f));
        var agent = mover.GetComponent<NavMeshAgent>()!;
        // 8193 is 1 + 8192, bits 0 and 13, so a new character may walk areas 0 and 13 but not the
        // area 5 column of the field.
        Assert.Equal(8193, agent.AreaMask);

        (int Area, bool Active, int Mask)[] steps = [(13, false, 1), (13, false, 1), (13, true, 8193), (31, true, 8193 | int.MinValue), (31, false, 8193)];
        // Clearing bit 13 twice gives 1 both times, so the switch sets or clears and does not
        // toggle. Area 31 is the sign bit: the mask turns negative while it is set and must come
        // back to 8193 afterwards.
        foreach (var (area, active, mask) in steps)
        {
            mover.ActiveAreaMask(area, active);
            Assert.Equal((mask, mask), (mover.areaMask, agent.AreaMask));
        }
        mover.ActiveAllAreaMask();
        // Opening all areas sets the 32 bits that GetAreaMask reads, but leaves areaMask at 8193.
        Assert.Equal((8193, -1), (mover.areaMask, mover.GetAreaMask()));
        mover.ActiveAreaMask(13, false);
        // Bit 13 was cleared just before, yet it is back after the reset, so the reset returns to
        // the starting mask and not to the last switched one.
        mover.ResetAreaMask();
        Assert.Equal(8193, mover.GetAreaMask());
    }

    [Theory]
    [InlineData("the player's character", true, false, 2f)]
    [InlineData("the player's character steered by the joystick", true, true, 1f)]
    [InlineData("another character", false, false, 1f)]
    public void Only_the_players_clicked_walks_shun_the_side_area(string who, bool mainPlayer, bool joystick, float cost)
    {
        var mover = Mover(mainPlayer, new Vector3(1f, 0f, 1f));
        mover.SetIsJoysticMove(joystick);
        mover.MoveTo(new Vector3(8f, 0f, 8f));
        // The cost is set by the time MoveTo returns, so no frame is needed. Assert.True is used
        // to show the case's name on failure.
        Assert.True(mover.GetComponent<NavMeshAgent>()!.GetAreaCost(13) == cost, who);
    }

    /// <summary>
    /// The first point lies 0.02 above the ground and comes back snapped to height 0. The second is
    /// in the column of area 5, whose bit 32 is not in 8193, so the answer is -1. The third is 20
    /// units past the mesh edge at z = 10 and still answers 1, with the point unchanged.
    /// </summary>
    public static TheoryData<string, Vector3, int, Vector3> Walkable => new()
    {
        { "on the character's own area", new(3f, 0.02f, 3f), 1, new(3f, 0f, 3f) },
        { "on the mesh, in an area the character may not walk", new(5.5f, 0f, 3f), -1, new(5.5f, 0f, 3f) },
        { "off every mesh, with a path planned towards it", new(3f, 0f, 30f), 1, new(3f, 0f, 30f) },
    };

    [Theory]
    [MemberData(nameof(Walkable))]
    public void A_walkability_test_answers_by_the_point_and_the_path_to_it(string place, Vector3 point, int expected, Vector3 moved)
    {
        var mover = Mover(mainPlayer: true, new Vector3(1f, 0f, 1f));

        var answer = mover.CheckPositionWalkable(point.X, point.Y, point.Z, out var x, out var y, out var z);

        Assert.True(answer == expected, $"{place}: {answer}");
        Assert.True(Vector3.Distance(moved, new Vector3(x, y, z)) < 1e-4f, $"{place}: out point ({x}, {y}, {z})");
    }

    [Fact]
    public void A_character_off_the_mesh_can_walk_nowhere()
    {
        // The field ends at 10, so a character at (50, 50) has no mesh under it. That makes even a
        // good target unwalkable, since no path can start.
        var mover = Mover(mainPlayer: true, new Vector3(50f, 0f, 50f));
        Assert.Equal(-1, mover.CheckPositionWalkable(3f, 0f, 3f, out _, out _, out _));
        // A failed sample still hands back the x and z that were asked for.
        Assert.False(mover.GetSamplePosition(1f, 30f, 0f, 30f, out var x, out _, out var z));
        Assert.Equal((30f, 30f), (x, z));
    }
}
