using System.Numerics;

namespace Mirel.SampleArt;

/// <summary>
/// The surface a character's shadow lands on: a flat square six metres wide, lying a little above the ground
/// when its object stands 0.05 under the character's feet, as the shadows keep it.
/// </summary>
internal static class ShadowReceiver
{
    private const float HalfWidth = 3f;
    private const float Lift = 0.07f;

    public static Model Make()
    {
        var model = new Model();
        model.Material("Receiver", 1f, 1f, 1f);
        var mesh = new ModelMesh("Receiver");
        Vector3 P(float x, float z) => new(x * HalfWidth, Lift, z * HalfWidth);
        mesh.Quad("Receiver", P(-1, -1), P(-1, 1), P(1, 1), P(1, -1));
        model.Node("Receiver", -1, Vector3.Zero, model.Mesh(mesh));
        return model;
    }
}
