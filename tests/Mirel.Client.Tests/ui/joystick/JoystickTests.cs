/*
 * Checks the joystick from pointer input to its effect on the knob and on a walking hero.
 * FollowRig supplies the engine, the player and the camera heading, and its Send feeds down, move
 * and up events to the stick under a canvas. Joystick limits the knob to its radius, turns the
 * stick direction by the camera's yaw and passes it to moveHandle, which here gives the hero a new
 * target. Releasing the finger calls endHandle and recentres the knob.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.UI;

/// <summary>The joystick under real pointer events, driving the hero through the follow camera's heading.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class JoystickTests
{
    /// <summary>
    /// The rows take stick x and y, the yaw, then the expected ground x and z. Yaw turns clockwise
    /// seen from above: at 90 degrees, stick up (0, 1) becomes (1, 0). The last row shows that
    /// length is dropped: 0.3 up at 30 degrees gives (sin 30, cos 30) = (0.5, 0.866), not 0.3 of
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 90f, 1f, 0f)]
    [InlineData(1f, 0f, 90f, 0f, -1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 0.3f, 30f, 0.5f, 0.8660254f)]
    public void The_stick_direction_is_turned_by_the_camera_heading_into_a_unit_ground_direction(float x, float y, float yaw, float groundX, float groundZ)
    {
        var (tx, ty) = Joystick.Turn(x, y, yaw);
        Assert.Equal(groundX, tx, 4);
        Assert.Equal(groundZ, ty, 4);
    }

    [Fact]
    public void The_joystick_walks_the_hero_relative_to_the_camera_past_its_dead_zone_and_lets_go_at_the_end()
    {
        using var rig = new FollowRig(yaw: 90f);
        var engine = rig.Engine;
        WorldLayers.Name(engine.Layers);
        // Two triangles make a flat square from -10 to 10 around the origin, which leaves room for
        // one second of walking at speed 4.
        new SceneObject("Ground").AddComponent<NavMeshSurface>().Data = new NavMeshData("square",
            [new(-10f, 0f, -10f), new(-10f, 0f, 10f), new(10f, 0f, 10f), new(10f, 0f, -10f)], [0, 1, 2, 0, 2, 3], [0, 0]);
        var hero = rig.Player.SceneObject.AddComponent<NavMoveController>();
        hero.Initialize(true, null, null, null);
        hero.SetMoveSpeed(4f);

        var canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var stick = new SceneObject("Stick", ui: true);
        stick.Transform.SetParent(canvas.Transform, false);
        ((UIRect)stick.Transform).SizeDelta = new Vector2(200f, 200f);
        stick.AddComponent<Image>();
        var knob = new SceneObject("Knob", ui: true);
        knob.Transform.SetParent(stick.Transform, false);
        // As content does, the fields are set before the stick is first active.
        stick.SetActive(false);
        var joystick = stick.AddComponent<Joystick>();
        joystick.area = stick.Transform;
        joystick.touch = knob.Transform;
        joystick.radius = 60f;
        joystick.deadZone = 20f;
        var reports = new List<Vector2>();
        var ends = 0;
        joystick.moveHandle = (x, y) =>
        {
            reports.Add(new Vector2(x, y));
            // The target lies one unit ahead of where the hero stands now, so the walk goes on
            // just as long as reports keep coming. The second stick value goes to world Z, not to
            // height.
            hero.MoveTo(hero.Transform.Position + new Vector3(x, 0f, y));
        };
        joystick.endHandle = () => ends++;
        stick.SetActive(true);
        rig.Frame();

        var centre = new Vector2(engine.Screen.Width, engine.Screen.Height) * 0.5f;
        // The finger moves 12 and then 15 from the centre, both short of the dead zone of 20, so
        // moveHandle must stay silent.
        rig.Send(InputEvent.Down(0, centre.X, centre.Y));
        rig.Send(InputEvent.Move(0, centre.X, centre.Y + 12f));
        rig.Send(InputEvent.Move(0, centre.X, centre.Y + 15f));
        Assert.Empty(reports);

        // Far beyond the radius: the knob stops at the rim, straight up.
        rig.Send(InputEvent.Move(0, centre.X, centre.Y + 300f));
        Assert.Equal(60f, Vector3.Distance(knob.Transform.Position, stick.Transform.Position), 2);
        // The finger now rests, yet the hero has to keep walking for the whole second.
        rig.Frames(1f);
        Assert.NotEmpty(reports);
        // Stick up under a yaw of 90 is world +X, so x is 1 in the reports and the hero's Z hardly
        // changes.
        Assert.All(reports, r => Assert.Equal(1f, r.X, 3));
        var walked = rig.Player.Position;
        Assert.True(walked.X > 1f && MathF.Abs(walked.Z) < 0.2f, $"the hero stands at {walked}");

        rig.Send(InputEvent.Up(0, centre.X, centre.Y + 300f));
        // Counted after the release, so a report made while the finger was still down does not
        // matter; what is checked is that none follows.
        var count = reports.Count;
        rig.Frames(0.2f);
        Assert.Equal(count, reports.Count);
        Assert.Equal(1, ends);
        Assert.Equal(Vector3.Zero, knob.Transform.LocalPosition);
    }

    [Fact]
    public void The_knob_follows_the_finger_that_began_the_drag_while_another_finger_turns_the_camera()
    {
        // No moveHandle or endHandle is set and deadZone is left as it comes, so this case looks
        // at the knob alone.
        using var rig = new FollowRig();
        var canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var stick = new SceneObject("Stick", ui: true);
        stick.Transform.SetParent(canvas.Transform, false);
        ((UIRect)stick.Transform).SizeDelta = new Vector2(200f, 200f);
        stick.AddComponent<Image>();
        var knob = new SceneObject("Knob", ui: true);
        knob.Transform.SetParent(stick.Transform, false);
        stick.SetActive(false);
        var joystick = stick.AddComponent<Joystick>();
        joystick.area = stick.Transform;
        joystick.touch = knob.Transform;
        joystick.radius = 60f;
        stick.SetActive(true);
        rig.Frame();

        var centre = new Vector2(rig.Engine.Screen.Width, rig.Engine.Screen.Height) * 0.5f;
        // Finger 0 is down and moving before finger 1 touches the stick, so a joystick that took
        // the first pointer it found would follow the wrong one.
        rig.Send(InputEvent.Down(0, 100f, 100f));
        rig.Send(InputEvent.Move(0, 150f, 100f));
        rig.Send(InputEvent.Down(1, centre.X, centre.Y));
        rig.Send(InputEvent.Move(1, centre.X, centre.Y + 12f));
        // Both fingers move in one Send, with finger 0 listed first. The knob must still answer to
        // finger 1, whose 300 upward is cut to the radius: an offset of (0, 60).
        rig.Send(InputEvent.Move(0, 300f, 120f), InputEvent.Move(1, centre.X, centre.Y + 300f));

        var offset = knob.Transform.Position - stick.Transform.Position;
        Assert.Equal(0f, offset.X, 2);
        Assert.Equal(60f, offset.Y, 2);
    }
}
