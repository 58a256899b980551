/*
 * Checks that scenery on the line from the scene camera to the player turns half transparent, and
 * that it recovers once that line leaves it. Each test places boxes relative to the camera with
 * Box, runs Frame to draw and then update the scene, and reads the material's alpha or the
 * manager's list. Moving the player shifts the line, while hiding or destroying a box takes it out
 * of the list.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>Scenery between the scene camera and the player fades while it is seen, and turns solid again.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class ObstacleFadeTests : IDisposable
{
    private readonly FollowRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>A unit box that can be seen and hit, drawn with the fading material.</summary>
    private Obstacle2Transparent Box(string name, Vector3 position)
    {
        var box = new SceneObject(name);
        // Kept inactive until the mesh, material and collider are in place, so that the obstacle
        // component becomes active on a complete object.
        box.SetActive(false);
        box.Transform.Position = position;
        var mesh = new Mesh(name);
        mesh.SetPositions([new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, 0.5f)]);
        mesh.SetIndices([0, 2, 1, 0, 3, 2]);
        mesh.Bounds = new Bounds(Vector3.Zero, Vector3.One);
        box.AddComponent<MeshFilter>().Mesh = mesh;
        var material = new Material(_rig.Engine.Rendering.Shaders.Find("Lit/DiffuseFade")!) { Color = new Color(0.2f, 0.6f, 0.3f, 1f) };
        box.AddComponent<MeshRenderer>().SharedMaterial = material;
        box.AddComponent<BoxCollider>();
        var obstacle = box.AddComponent<Obstacle2Transparent>();
        box.SetActive(true);
        return obstacle;
    }

    /// <summary>A frame of the game state: the engine draws, then the world's step tests the obstacles.</summary>
    private void Frame()
    {
        // Drawing has to come first, because only scenery that was seen is tested by the update
        // that follows.
        _rig.Frame();
        SceneManager.instance.OnUpdate();
    }

    private static float Alpha(Obstacle2Transparent obstacle) => obstacle.GetComponent<Renderer>()!.Material!.Color.A;

    [Fact]
    public void Obstacles_on_the_line_to_the_player_fade_even_beyond_it_and_turn_solid_when_the_player_moves_away()
    {
        var camera = _rig.Camera.Transform.Position;
        var chest = new Vector3(0f, 1f, 0f);
        var between = Box("Tree", Vector3.Lerp(camera, chest, 0.5f));
        // A factor of 1.5 puts the rock behind the chest by half the camera-to-chest distance.
        var beyond = Box("Rock", Vector3.Lerp(camera, chest, 1.5f));
        var aside = Box("Bush", Vector3.Lerp(camera, chest, 0.5f) + new Vector3(3f, 0f, 0f));

        Frame();
        Frame();

        Assert.Equal(3, Obstacle2TransparentManager.instance.count);
        Assert.Equal([0.5f, 0.5f, 1f], new[] { between, beyond, aside }.Select(Alpha));
        // Only alpha may change, from 1 to 0.5; the red, green and blue given in Box must survive
        // the fade.
        Assert.Equal(new Color(0.2f, 0.6f, 0.3f, 0.5f), between.GetComponent<Renderer>()!.Material!.Color);

        _rig.Player.Position = new Vector3(2.5f, 0f, 0f);
        Frame();
        // Still in view, the tree stays in the manager's list although it is solid again.
        Assert.NotNull(Obstacle2TransparentManager.instance.Find(between));
        Assert.Equal(1f, Alpha(between));
    }

    [Fact]
    public void An_obstacle_out_of_view_keeps_its_look_and_leaves_the_test_and_a_destroyed_one_is_dropped()
    {
        var camera = _rig.Camera.Transform.Position;
        var tree = Box("Tree", Vector3.Lerp(camera, Vector3.UnitY, 0.5f));
        var rock = Box("Rock", Vector3.Lerp(camera, Vector3.UnitY, 0.6f));
        Frame();
        Frame();
        Assert.True(tree.isAlpha);

        tree.GetComponent<Renderer>()!.Enabled = false;
        rock.SceneObject.Destroy();
        Frame();
        // With the player here the line misses the tree, so a tree still under test would turn
        // solid. It keeps isAlpha because hiding its renderer removed it from the test one frame
        // earlier.
        _rig.Player.Position = new Vector3(6f, 0f, 0f);
        Frame();

        Assert.Equal(0, Obstacle2TransparentManager.instance.count);
        Assert.True(tree.isAlpha);
        Assert.Null(Obstacle2TransparentManager.instance.Find(tree));
    }
}
