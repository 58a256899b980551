namespace Mirel.Client.Tests;

public sealed class SetupTests
{
    // Setup reads its layers once, from the engine of the first touch: every test that touches it names them alike.
    [Fact]
    public void LayerNumbersAndMasksComeFromTheEnginesLayerTable()
    {
        using var engine = new TestEngine();
        var layers = engine.Engine.Layers;
        WorldLayers.Name(layers);

        Assert.Equal((0, 5, 9, 10, 12, 13, 14),
            (Setup.layerDefault, Setup.layerUI, Setup.layerSceneObject, Setup.layerModelView, Setup.layerMinMap, Setup.layerNone,
                Setup.layerSceneObjectWithShadow));
        Assert.Equal((1, 1 << 5, 1 << 8, (1 << 8) | (1 << 9), 1 << 11, 1 << 12, 1 << 13),
            (Setup.maskDefault, Setup.maskUI, Setup.maskGround, Setup.maskGroundAndSceneObject, Setup.maskCameraRange, Setup.maskMinMap,
                Setup.maskNone));
    }
}
