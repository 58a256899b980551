using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Makes the camera on its object the bloom mask's camera: it draws objects whose shader carries the tag
/// "BloomMask" with the mask shader, white where they may glow and black where they hide, and nothing else.
/// The camera's target texture is the <see cref="BloomMask.rd"/> of the bloom it feeds.
/// </summary>
public sealed class BloomMaskHelper : Behaviour
{
    public const string ShaderName = "Q/ScreenEffect/FastBloomMaskHelper";
    public const string ReplacementTag = "BloomMask";

    protected override void OnStart()
    {
        var camera = GetComponent<Camera>();
        var shader = Engine!.Rendering.Shaders.Find(ShaderName);
        if (camera is null || shader is null)
        {
            Logger.Warning($"{SceneObject.Name}: {nameof(BloomMaskHelper)} needs a camera on its object and the shader '{ShaderName}'; the mask stays as it is");
            return;
        }
        camera.SetReplacementShader(shader, ReplacementTag);
    }
}
