/*
 * Tests scene interaction volumes by moving colliders into and out of them, stepping the engine
 * and reading what happened to the target object, the sound, the time scale or the materials. The
 * constructor places the player at x = -10, clear of the volumes, which stand at the origin. A
 * physics test then gets a volume from Volume, sets its fields, steps once before anyone moves,
 * and uses Walk to enter at 0 and leave at -10. The Lua tests do without physics: they call the
 * enter and exit handlers directly and read the enumerations by name.
 */
using System.Numerics;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests.Scene;

/// <summary>
/// A player whose body collider walks through volumes by real physics steps; the player is the follow camera's
/// target on the main camera, as in a running scene.
/// </summary>
[Collection(nameof(WorldCollection))]
public sealed class TriggerVolumeTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly SceneObject _player;

    /// <summary>
    /// The engine comes from a field initializer, so it already exists when these scene objects are
    /// made. The closing step lets the player settle outside before a test adds a volume.
    /// </summary>
    public TriggerVolumeTests()
    {
        var cameraObject = new SceneObject("Main Camera");
        Global.mainCamera = cameraObject.AddComponent<Camera>();
        _player = new SceneObject("hero");
        // The collider sits on a child, while the follow camera's target is the parent. An entry
        // therefore counts only if the volume traces the collider it meets back to the player
        // above it.
        var body = new SceneObject("body");
        body.Transform.SetParent(_player.Transform, false);
        body.AddComponent<SphereCollider>().Radius = 0.5f;
        cameraObject.AddComponent<CameraFollow>().target = _player.Transform;
        _player.Transform.Position = new Vector3(-10, 0, 0);
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The behaviour is added last, so the trigger collider and the optional body are already on
    /// the object when it arrives. Its fields still hold their defaults on return; callers set them
    /// before the next step.
    /// </summary>
    private static T Volume<T>(string name, bool withBody) where T : Behaviour, new()
    {
        var volume = new SceneObject(name);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        if (withBody)
            volume.AddComponent<Rigidbody>();
        return volume.AddComponent<T>();
    }

    /// <summary>
    /// Sets the position outright instead of moving through the space between, so entering and
    /// leaving show up only in the steps that follow. Three frames are the usual allowance for
    /// physics to report the change.
    /// </summary>
    private void Walk(SceneObject who, float x, int frames = 3)
    {
        who.Transform.Position = new Vector3(x, 0, 0);
        _engine.Step(frames);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AOneTimeShowAndHideVolumeActsOnceEachWayWithOrWithoutABody(bool withBody)
    {
        var door = new SceneObject("door");
        door.SetActive(false);
        var volume = Volume<SceneInteractionTrigger>("gate", withBody);
        (volume.target, volume.type, volume.repeat) = (door, SceneInteractionType.TypeShowAndHide, false);
        _engine.Step();
        // A volume with a body must neither turn nor fall, or it would leave the place where the
        // player walks in.
        if (withBody)
            Assert.Equal((true, false), (volume.GetComponent<Rigidbody>()!.FreezeRotation, volume.GetComponent<Rigidbody>()!.UseGravity));

        Walk(_player, 0);
        Assert.True(door.ActiveSelf);
        Walk(_player, -10);
        Assert.False(door.ActiveSelf);
        // With repeat off, the second entry must change nothing: the door stays hidden and the
        // state rests at StateTriggerExit. With repeat on, as in the Lua test below, the state
        // returns to StateNone after the exit.
        Walk(_player, 0);
        Assert.False(door.ActiveSelf);
        Assert.Equal(TriggerState.StateTriggerExit, volume.state);
    }

    [Fact]
    public void AnotherCharacterIsIgnoredAndAChildColliderOfThePlayerCounts()
    {
        var door = new SceneObject("door");
        var volume = Volume<SceneInteractionTrigger>("gate", withBody: false);
        (volume.target, volume.type) = (door, SceneInteractionType.TypeHideAndShow);
        // The stranger has a collider of its own but is not the follow camera's target, so its
        // entry must leave the door showing. It starts at x = 20 to be outside when the volume
        // begins.
        var stranger = new SceneObject("stranger");
        stranger.AddComponent<SphereCollider>();
        stranger.Transform.Position = new Vector3(20, 0, 0);
        _engine.Step();

        Walk(stranger, 0);
        Assert.True(door.ActiveSelf);
        Walk(_player, 0);
        Assert.False(door.ActiveSelf);
    }

    [Fact]
    public void ASoundVolumeStartsAfterItsDelayLoopingAtTheUIVolumeAndLeavingEarlyCancelsTheStart()
    {
        AudioManager.instance.Initialize();
        AudioManager.instance.SetScourceUIVolume(0.5f);
        var speaker = new SceneObject("speaker");
        var volume = Volume<SceneInteractionTrigger>("brook", withBody: false);
        (volume.target, volume.type, volume.delayTime, volume.volume) = (speaker, SceneInteractionType.TypePlayAudio, 1f, 0.8f);
        // One second of silence: 48000 samples in one channel at 48000 a second.
        volume.audioClip = AudioClip.Create("water", new float[48000], 1, 48000);
        _engine.Step();

        Walk(_player, 0, frames: 1);
        Walk(_player, -10, frames: 1);
        // The later part of the test shows the sound starting within 20 + 30 = 50 frames of an
        // entry, so 60 silent frames here prove that leaving cancelled the start and did not
        // merely postpone it.
        _engine.Step(60);
        var source = speaker.GetComponent<AudioSource>()!;
        Assert.False(source.IsPlaying);

        Walk(_player, 0, frames: 20);
        Assert.False(source.IsPlaying);
        _engine.Step(30);
        Assert.Equal((true, true), (source.IsPlaying, source.Loop));
        // The volume's own 0.8 times the UI volume of 0.5 gives 0.4.
        Assert.Equal(0.4f, source.Volume, 5);
        // The audio manager is reached through a static instance, so the UI volume is set back to
        // 1 for whatever runs next.
        AudioManager.instance.SetScourceUIVolume(1f);
    }

    [Fact]
    public void ACameraEffectSitsAtTheCameraWhileInsideAndIsPutBackHiddenOnExit()
    {
        var glow = new SceneObject("glow");
        glow.Transform.Position = new Vector3(3, 3, 3);
        var volume = Volume<SceneInteractionTrigger>("mist", withBody: false);
        (volume.target, volume.type) = (glow, SceneInteractionType.TypePlayCameraEffect);
        Global.mainCamera!.Transform.Position = new Vector3(0, 5, -5);
        _engine.Step();

        Walk(_player, 0);
        Assert.Equal(Global.mainCamera.Transform, glow.Transform.Parent);
        Assert.Equal(new Vector3(0, 5, -5), glow.Transform.Position);
        Walk(_player, -10);
        // Leaving unparents and hides the effect but does not restore its place: it stays at the
        // camera's (0, 5, -5), not at its first (3, 3, 3).
        Assert.Null(glow.Transform.Parent);
        Assert.False(glow.ActiveSelf);
        Assert.Equal(new Vector3(0, 5, -5), glow.Transform.Position);
    }

    [Fact]
    public void TheTimeScaleVolumeResetsToExactlyOne()
    {
        var volume = Volume<SceneInteractionTrigger>("slow", withBody: false);
        (volume.target, volume.type, volume.timeScale) = (volume.SceneObject, SceneInteractionType.TypeTimeScale, 0.25f);
        // Starting from 2 tells a reset to one apart from a return to the earlier scale.
        _engine.Engine.Time.TimeScale = 2f;
        _engine.Step();

        Walk(_player, 0, frames: 10);
        Assert.Equal(0.25f, _engine.Engine.Time.TimeScale);
        // At a scale of 0.25, 40 frames carry only as much scaled time as 10 at full speed, so the
        // exit gets more frames than the entry.
        Walk(_player, -10, frames: 40);
        Assert.Equal(1f, _engine.Engine.Time.TimeScale);
    }

    [Fact]
    public void TransparencyOnAndOffGivesEachMaterialItsOwnAlphaBack()
    {
        var shader = _engine.Engine.Rendering.Shaders.Find("Lit/Diffuse")!;
        var house = new SceneObject("house");
        var renderer = house.AddComponent<MeshRenderer>();
        // The two alphas differ, 1 and 0.6, so remembering a single value for the whole renderer
        // would fail on the way out.
        renderer.SharedMaterials = [new Material(shader) { Color = new Color(1, 0, 0, 1) }, new Material(shader) { Color = new Color(0, 1, 0, 0.6f) }];
        var volume = Volume<SceneInteractionTrigger>("porch", withBody: false);
        (volume.target, volume.type, volume.alpha) = (house, SceneInteractionType.TypeTransparent, 0.3f);
        _engine.Step();

        Walk(_player, 0);
        Assert.Equal([new Color(1, 0, 0, 0.3f), new Color(0, 1, 0, 0.3f)], renderer.Materials.Select(m => m.Color));
        Walk(_player, -10);
        Assert.Equal([new Color(1, 0, 0, 1), new Color(0, 1, 0, 0.6f)], renderer.Materials.Select(m => m.Color));
    }

    [Fact]
    public void AnObjectSavedToTheSceneLeavesItsParentAfterItsTimeAndStaysWhereItWas()
    {
        var cart = new SceneObject("cart");
        cart.Transform.Position = new Vector3(5, 0, 0);
        var lamp = new SceneObject("lamp");
        lamp.Transform.SetParent(cart.Transform, false);
        lamp.Transform.LocalPosition = new Vector3(0, 2, 0);
        lamp.AddComponent<SaveObjectToScene>();

        _engine.Step(3, 0.3);
        Assert.Equal(cart.Transform, lamp.Transform.Parent);
        _engine.Step(1, 0.15);
        Assert.Null(lamp.Transform.Parent);
        // Moving the former parent shows that the lamp no longer follows it. The lamp keeps the
        // world position it had on the cart, (5, 0, 0) + (0, 2, 0) = (5, 2, 0).
        cart.Transform.Position = Vector3.Zero;
        Assert.Equal(new Vector3(5, 2, 0), lamp.Transform.Position);
    }
    [Fact]
    public void A_script_makes_a_volume_react_on_entry_and_exit_and_shows_and_hides_an_obstacle()
    {
        // The script adds components by their names as text, so the assembly's component types
        // must be registered first.
        _engine.Engine.Assets.Components.RegisterAll(typeof(SceneInteractionTrigger).Assembly);
        var door = new SceneObject("door");
        var wall = new SceneObject("wall");
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("door", door);
        lua.SetGlobal("wall", wall);

        // The word repeat is reserved in Lua, so that field has to be reached by index. The values
        // after entry are copied into a table at once, because the exit changes both the door and
        // the state before the script returns.
        var read = lua.DoString("""
            local volume = SceneObject("gate"):AddComponent("SceneInteractionTrigger")
            volume.target = door
            volume.type = SceneInteractionType.TypeHideAndShow
            volume["repeat"] = true
            volume:DealTriggerEnter()
            local entered = { door.ActiveSelf, volume.state == TriggerState.StateTriggerEnter }
            volume:DealTriggerExit()
            local obstacle = wall:AddComponent("SceneDynamicObstacle")
            obstacle:ShowObstacle(false)
            return entered[1], entered[2], door.ActiveSelf, volume.state == TriggerState.StateNone, wall.ActiveSelf
            """);

        Assert.Equal([false, true, true, true, false], read);
        // The component must still be found and callable on the wall it has hidden, or a script
        // could not show the obstacle again.
        lua.DoString("wall:GetComponent('SceneDynamicObstacle'):ShowObstacle(true)");
        Assert.True(wall.ActiveSelf);
    }

    /// <summary>Scripts compare with the enumerations' values by name; each name must carry the system's number.</summary>
    [Fact]
    public void The_volume_enumerations_reach_the_scripts_with_their_numbers()
    {
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        // GetNames and GetValues both order an enumeration by its values, so names and numbers
        // pair up by position. The numbers are cast to long because Lua integers come back as
        // long, and a boxed int would not equal them.
        var names = Enum.GetNames<SceneInteractionType>().Select(n => "SceneInteractionType." + n)
            .Concat(Enum.GetNames<TriggerState>().Select(n => "TriggerState." + n))
            .Concat(Enum.GetNames<CameraState>().Select(n => "CameraState." + n))
            .ToArray();
        var expected = Enum.GetValues<SceneInteractionType>().Select(v => (object?)(long)v)
            .Concat(Enum.GetValues<TriggerState>().Select(v => (object?)(long)v))
            .Concat(Enum.GetValues<CameraState>().Select(v => (object?)(long)v));

        Assert.Equal(expected, lua.DoString("return " + string.Join(", ", names)));
    }
}
