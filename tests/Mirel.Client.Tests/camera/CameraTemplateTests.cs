/*
 * Takes a JSON template through the whole content path: parsed, read into a record, built into a
 * prototype and instantiated. It then checks that each camera component holds the values written
 * under its field names. The component types must be registered first, because the template names
 * them only as text.
 */
using System.Numerics;
using System.Text.Json;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>Effect and cut-scene templates carry the camera components with their settings, as content writes them.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class CameraTemplateTests
{
    [Fact]
    public void Templates_set_the_shake_the_follow_camera_and_the_cut_scene_bindings_by_field_name()
    {
        using var test = new TestEngine();
        var registry = test.Engine.Assets.Components;
        registry.RegisterAll(typeof(CameraShake).Assembly);
        using var json = JsonDocument.Parse("""
            {"name": "Skill", "components": [
              {"type": "CameraShake", "shakeDelay": 0.4, "shakeTime": 0.6, "shakeIntensityField": 3, "decreaseFactor": 2},
              {"type": "CameraFollow", "cameraField": 55, "enableCameraCollect": false, "targetMapScreenPos": [0, 1.5, 0]},
              {"type": "TimeLineManager", "destroyTime": 5, "pos": [1, 2, 3],
               "bindingGoList": [{"key": "Hero", "isSelf": true}, {"key": "Guard", "gameObject": {"ref": "Guard"}}]}
            ], "children": [{"name": "Guard"}]}
            """);
        var record = ContentJson.ReadTemplate("skill.json", json.RootElement, test.Engine.Layers);
        // The lookup passed to the builder returns null for whatever it is asked, so the template
        // has to be complete in itself.
        var skill = new Template("Skill", new PrototypeBuilder(registry, (_, _) => null).BuildTemplate("skill.json", record)).Instantiate();

        var shake = skill.GetComponent<CameraShake>()!;
        // The last value, shakeIntensityX, is not in the template and shows that a field left out
        // keeps its default of 0.5.
        Assert.Equal((0.4f, 0.6f, 3f, 2f, 0.5f), (shake.shakeDelay, shake.shakeTime, shake.shakeIntensityField, shake.decreaseFactor, shake.shakeIntensityX));
        var follow = skill.GetComponent<CameraFollow>()!;
        Assert.Equal((55, false, new Vector3(0f, 1.5f, 0f)), (follow.cameraField, follow.enableCameraCollect, follow.targetMapScreenPos));
        var movie = skill.GetComponent<TimeLineManager>()!;
        // The pos written on the TimeLineManager shows up as the position of the object that
        // carries it.
        Assert.Equal(new Vector3(1f, 2f, 3f), skill.Transform.Position);
        Assert.Equal(["Hero", "Guard"], movie.bindingGoList.Select(b => b.key));
        Assert.True(movie.bindingGoList[0].isSelf);
        // The reference by name must lead to the Guard child of this very instance, not merely to
        // an object of the same name.
        Assert.Same(skill.Transform.Find("Guard")!.SceneObject, movie.bindingGoList[1].gameObject);
    }
}
