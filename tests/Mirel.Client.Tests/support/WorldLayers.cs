using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>
/// The layer names of the client's world. <see cref="Setup"/> reads its layers once, from the engine that first
/// touches it, so every test that touches it names them the same way first.
/// </summary>
internal static class WorldLayers
{
    public const int ShadowReceiver = 15;

    public static void Name(LayerTable layers)
    {
        layers.Name(9, "SceneObject");
        layers.Name(10, "ModelView");
        layers.Name(11, "CameraRange");
        layers.Name(12, "MinMap");
        layers.Name(13, "None");
        layers.Name(14, "SceneObjectWithShadow");
        layers.Name(ShadowReceiver, "ShadowReceiver");
    }
}
