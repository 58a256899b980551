using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>Shadow objects as their templates hold them: the component, its shadow camera, its projector and its receiver.</summary>
internal static class ShadowRig
{
    /// <summary>An inactive shadow object; activate it to start the shadow.</summary>
    public static T Build<T>(string name = "Shadow", float strength = 0.5f) where T : ProjectorShadow, new()
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        var shadow = root.AddComponent<T>();
        var camera = Child(root, "ShadowCamera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.BackgroundColor = Color.Clear;
        var projector = Child(root, "Projector").AddComponent<Projector>();
        projector.Material = new Material(Shader.Find("Projector/Shadow")!);
        projector.Material.SetFloat("_Strength", strength);
        projector.NearClipPlane = -5f;
        projector.FarClipPlane = 5f;
        projector.OrthographicSize = 3f;
        shadow.cameraShadow = camera;
        shadow.proj = projector;
        shadow.receiver = Child(root, "Receiver").Transform;
        return shadow;
    }

    /// <summary>Where a fit stands the shadow camera for one caster: ten units back along the light.</summary>
    public static Vector3 CameraFor(Vector3 caster, Vector3 lightEuler) =>
        caster - Vector3.Transform(Vector3.UnitZ, MathX.Euler(lightEuler)) * 10f;

    public static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: {actual}, not {expected}");

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }
}
