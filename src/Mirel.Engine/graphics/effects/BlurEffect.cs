using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Softens the whole picture: a copy at a reduced size is blurred across and then down with a nine-tap
/// Gaussian, <see cref="Iterations"/> times, and stretched back over the picture.
/// </summary>
[Bound]
public sealed class BlurEffect : ImageEffect
{
    public const string ShaderName = "Hidden/ImageEffects/Blur";

    private static readonly int s_direction = ShaderProperty.ToId("_Direction");

    private Material? _material;
    private bool _materialTried;
    private int _downsample = 1;
    private int _iterations = 2;

    /// <summary>Halvings of the size the blur works at, 0 to 3: each makes it cheaper and wider.</summary>
    public int Downsample
    {
        get => _downsample;
        set => _downsample = Math.Clamp(value, 0, 3);
    }

    /// <summary>Rounds of blurring across and down, 1 to 8.</summary>
    public int Iterations
    {
        get => _iterations;
        set => _iterations = Math.Clamp(value, 1, 8);
    }

    /// <summary>Distance between taps, in pixels of the reduced size.</summary>
    public float Spread { get; set; } = 1f;

    protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (_material is null && !_materialTried)
        {
            _materialTried = true;
            _material = MakeMaterial(ShaderName);
        }
        if (_material is null)
        {
            Blit(source, destination);
            return;
        }
        var width = Math.Max(source.Width >> _downsample, 1);
        var height = Math.Max(source.Height >> _downsample, 1);
        var a = GetTemporary(width, height);
        var b = GetTemporary(width, height);
        Blit(source, a);
        for (var i = 0; i < _iterations; i++)
        {
            _material.SetVector(s_direction, new Vector4(Spread / width, 0f, 0f, 0f));
            Blit(a, b, _material, 0);
            _material.SetVector(s_direction, new Vector4(0f, Spread / height, 0f, 0f));
            Blit(b, a, _material, 0);
        }
        Blit(a, destination);
        ReleaseTemporary(a);
        ReleaseTemporary(b);
    }

    protected internal override void OnDestroy()
    {
        _material?.Destroy();
        _material = null;
    }
}
