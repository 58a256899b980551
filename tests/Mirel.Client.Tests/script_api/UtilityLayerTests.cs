using Mirel.Engine;

namespace Mirel.Client.Tests.ScriptApi;

public sealed class UtilityLayerTests
{
    /// <summary>
    /// The layer constants are read once a process, from the first engine that touches them: name the layers as
    /// every test here does, so that whichever comes first reads the same numbers.
    /// </summary>
    private static TestEngine Named()
    {
        var engine = new TestEngine();
        var layers = engine.Engine.Layers;
        layers.Name(9, "SceneObject");
        layers.Name(10, "ModelView");
        layers.Name(11, "CameraRange");
        layers.Name(12, "MinMap");
        layers.Name(13, "None");
        layers.Name(14, "SceneObjectWithShadow");
        return engine;
    }

    /// <summary>A root without particles over a particle node that starts on the given layer.</summary>
    [Theory]
    [InlineData("ModelView", "Default", "Default")]
    [InlineData("ModelView", "ModelView", "Default")]
    [InlineData("ModelView", "Water", "Water")]
    [InlineData("SceneObjectWithShadow", "None", "Default")]
    [InlineData("None", "Water", "None")]
    [InlineData("UI", "None", "UI")]
    [InlineData("UI", "Default", "Default")]
    [InlineData("20", "Water", "Default")]
    public void ParticleNodesKeepALayerTheyCanBeSeenOn(string target, string particleLayer, string expected)
    {
        using var engine = Named();
        var layers = engine.Engine.Layers;
        int Layer(string name) => int.TryParse(name, out var number) ? number : layers.NameToLayer(name);
        var root = new SceneObject("root");
        var plain = new SceneObject("plain");
        plain.Transform.SetParent(root.Transform, false);
        var sparks = new SceneObject("sparks");
        sparks.Transform.SetParent(plain.Transform, false);
        sparks.AddComponent<ParticleSystem>();
        sparks.Layer = Layer(particleLayer);

        Utility.SetLayer(root, Layer(target));

        Assert.Equal(Layer(target), plain.Layer);
        Assert.Equal(Layer(expected), sparks.Layer);
    }

    [Fact]
    public void TheLayerTheRootAlreadyHasChangesNothingBelowIt()
    {
        using var engine = Named();
        var root = new SceneObject("root");
        var child = new SceneObject("child") { Layer = 4 };
        child.Transform.SetParent(root.Transform, false);

        Utility.SetLayer(root, root.Layer);

        Assert.Equal(4, child.Layer);
    }
}
