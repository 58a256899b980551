namespace Mirel.Engine;

/// <summary>
/// What a camera that clears with <see cref="CameraClear.Skybox"/> draws behind everything: one pass of
/// <see cref="Material"/> over the whole view, whose shader finds the view direction from the camera's matrices.
/// </summary>
[Bound]
public sealed class Skybox : Behaviour
{
    public Material? Material { get; set; }
}
