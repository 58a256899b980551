/*
 * Places an entity, its target and sometimes a camera, steps the engine and checks whether
 * EntityAttacher counts the entity as in view and which of its actions ran. The actions append to
 * a shared list of calls, so both their order and their number can be checked. Global.mainCamera
 * and Logger.showLog are static: the constructor sets them for the test, and Dispose puts the
 * camera back and turns logging off.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.Characters;

/// <summary>The view test by ground distance to the target and to the scene camera, and the actions around it.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class EntityAttacherTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the former camera before
    /// it is set to null.
    /// </summary>
    private readonly Camera? _previousMainCamera = Global.mainCamera;
    private readonly TestEngine _test = new();
    private readonly List<string> _calls = [];

    public EntityAttacherTests()
    {
        Logger.showLog = true;
        Global.mainCamera = null;
    }

    public void Dispose()
    {
        Logger.showLog = false;
        Global.mainCamera = _previousMainCamera;
        _test.Dispose();
    }

    /// <summary>
    /// Sets the actions and the target before the first step, so that the first view test already
    /// sees them.
    /// </summary>
    private EntityAttacher Entity(Vector3 at, Vector3 target)
    {
        var entity = new SceneObject("Monster");
        entity.Transform.Position = at;
        var attacher = entity.AddComponent<EntityAttacher>();
        attacher.onBecameVisible = () => _calls.Add("visible");
        attacher.onBecameInvisible = () => _calls.Add("invisible");
        attacher.target = new SceneObject("Player").Transform;
        attacher.target.Position = target;
        return attacher;
    }

    private void PlaceCamera(Vector3 at)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = at;
        Global.mainCamera = camera;
    }

    /// <summary>
    /// Distances are taken per axis on the ground: 15 in both x and z is in view although the
    /// straight line is about 21, while 16 on one axis is not. The camera's wider limit is enough
    /// by itself, as in the first row, where the target is too far away.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3?, bool> Places => new()
    {
        // what, entity, target, camera (none without), in view
        { "20 from the target but 25 from the camera on both axes", new(0f, 0f, 0f), new(20f, 0f, 0f), new Vector3(25f, 0f, 25f), true },
        { "31 from the camera and 16 from the target", new(0f, 0f, 0f), new(16f, 0f, 0f), new Vector3(31f, 0f, 0f), false },
        { "15 from the target on both axes, no camera", new(0f, 0f, 0f), new(15f, 0f, -15f), null, true },
        { "far above the target, which the test does not see", new(0f, 80f, 0f), new(5f, 0f, 5f), null, true },
        { "16 from the target in z, no camera", new(0f, 0f, 0f), new(0f, 0f, 16f), null, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void An_entity_is_in_view_within_the_distance_of_its_target_or_twice_it_of_the_camera(
        string what, Vector3 at, Vector3 target, Vector3? camera, bool inView)
    {
        if (camera is { } eye)
            PlaceCamera(eye);
        var entity = Entity(at, target);

        _test.Step();

        Assert.True(entity.isInView == inView, what);
        // An entity starts out of view, so one that stays out calls nothing; the invisible action
        // needs a view to leave.
        Assert.Equal(inView ? "visible" : "", string.Join(",", _calls));
    }

    [Fact]
    public void Leaving_and_entering_call_the_actions_once_and_a_failing_action_is_logged_with_the_flag_changed()
    {
        var entity = Entity(Vector3.Zero, new Vector3(5f, 0f, 0f));
        _test.Step(3);
        Assert.Equal(["visible"], _calls);

        entity.target!.Position = new Vector3(40f, 0f, 0f);
        _test.Step(3);
        Assert.Equal(["visible", "invisible"], _calls);

        // The flag must change even though the action throws, or the entity would try to enter
        // view again in each later step.
        entity.onBecameVisible = () => throw new InvalidOperationException("no model");
        entity.target.Position = Vector3.Zero;
        _test.Step(3);
        Assert.True(entity.isInView);
        Assert.True(_test.Logged(LogLevel.Info, "---- DealEnterView Error : no model"));

        entity.Clear();
        // Clear keeps the target, which is still moved here. After Initialize the flag is false,
        // and the list shows that leaving view this way ran no action.
        entity.target.Position = new Vector3(40f, 0f, 0f);
        entity.Initialize();
        Assert.False(entity.isInView);
        Assert.Equal(["visible", "invisible"], _calls);
    }
}
