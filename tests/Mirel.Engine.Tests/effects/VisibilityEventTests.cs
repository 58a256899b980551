/*
 * Checks that a renderer going in and out of a camera's view reaches the IVisibilityReceiver on
 * its object as alternating calls, without repeats while nothing changes. Watcher writes the calls
 * down in order, and the tests compare the whole list after stepping the engine. The second test
 * runs two engines on threads of their own, to show that neither delivers calls to the other's
 * objects.
 */
using System.Numerics;
using Mirel.Engine.Tests.Graphics;

namespace Mirel.Engine.Tests.Effects;

public sealed class VisibilityEventTests
{
    private sealed class Watcher : Behaviour, IVisibilityReceiver
    {
        public List<string> Heard { get; } = [];

        public void OnBecameVisible() => Heard.Add("visible");

        public void OnBecameInvisible() => Heard.Add("invisible");
    }

    [Fact]
    public void A_renderer_tells_its_object_once_when_a_camera_starts_and_stops_seeing_it()
    {
        using var test = new TestEngine();
        new SceneObject("Camera").AddComponent<Camera>();
        var obj = new SceneObject("Tree");
        obj.AddComponent<MeshFilter>().Mesh = Shapes.Cube();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(test.Engine.Rendering.Shaders.Find("Unlit/Texture")!);
        var watcher = obj.AddComponent<Watcher>();
        obj.Transform.Position = new Vector3(0f, 0f, 5f);

        // Three steps with the cube in view must give a single "visible": the change is told, not
        // the state.
        test.Step(3);
        obj.Transform.Position = new Vector3(0f, 0f, -5f); // Behind the camera.
        test.Step(2);
        obj.Transform.Position = new Vector3(0f, 0f, 5f);
        test.Step();
        // Switching the renderer off counts as no longer being seen, even though the cube is still
        // in front of the camera.
        renderer.Enabled = false;
        test.Step();

        Assert.Equal(["visible", "invisible", "visible", "invisible"], watcher.Heard);
    }

    [Fact]
    public void Engines_stepped_on_two_threads_at_once_each_tell_only_their_own_objects()
    {
        const int Toggles = 400;
        var heard = new List<string>[2];
        var failures = new Exception?[2];
        var threads = Enumerable.Range(0, 2).Select(n => new Thread(() =>
        {
            try
            {
                // Engine and objects are created, stepped and disposed on the thread that uses
                // them.
                using var test = new TestEngine();
                new SceneObject("Camera").AddComponent<Camera>();
                var obj = new SceneObject("Tree");
                obj.AddComponent<MeshFilter>().Mesh = Shapes.Cube();
                var renderer = obj.AddComponent<MeshRenderer>();
                renderer.SharedMaterial = new Material(test.Engine.Rendering.Shaders.Find("Unlit/Texture")!);
                heard[n] = obj.AddComponent<Watcher>().Heard;
                obj.Transform.Position = new Vector3(0f, 0f, 5f);
                for (var i = 0; i < Toggles; i++)
                {
                    test.Step();
                    // There is no step between off and on, so "invisible" has to be told at the
                    // moment of disabling. The step at the top of the next round then tells
                    // "visible" again, which makes 400 pairs, or 800 entries, per thread.
                    renderer.Enabled = false;
                    renderer.Enabled = true;
                }
            }
            catch (Exception error)
            {
                // An exception that escaped a thread would bring down the test process, so it is
                // kept for the main thread to report.
                failures[n] = error;
            }
        })).ToArray();
        foreach (var thread in threads)
            thread.Start();
        foreach (var thread in threads)
            thread.Join();

        // Failures are checked first: a thread that failed early leaves its list null or short,
        // and the exception says more than a list mismatch would. The joins above make the slots
        // safe to read here.
        Assert.Equal([null, null], failures);
        var expected = Enumerable.Range(0, Toggles).SelectMany(_ => (string[])["visible", "invisible"]);
        Assert.Equal(expected, heard[0]);
        Assert.Equal(expected, heard[1]);
    }
}
