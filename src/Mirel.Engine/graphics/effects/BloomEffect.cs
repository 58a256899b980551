using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Makes what is brighter than <see cref="Threshold"/> glow into its surroundings: the bright part is cut out
/// at half size, halved again level by level, then added back up the levels and over the picture.
/// </summary>
[Bound]
public sealed class BloomEffect : ImageEffect
{
    public const string ShaderName = "Hidden/ImageEffects/Bloom";
    public const int MostIterations = 8;

    private const int PrefilterPass = 0;
    private const int DownPass = 1;
    private const int UpPass = 2;
    private const int CombinePass = 3;

    private static readonly int s_texelSize = ShaderProperty.ToId("_TexelSize");
    private static readonly int s_threshold = ShaderProperty.ToId("_Threshold");
    private static readonly int s_bloomTexture = ShaderProperty.ToId("_BloomTex");
    private static readonly int s_intensity = ShaderProperty.ToId("_Intensity");
    private static readonly int s_color = ShaderProperty.ToId("_BloomColor");

    private readonly RenderTexture?[] _down = new RenderTexture?[MostIterations];
    private Material? _material;
    private bool _materialTried;
    private int _iterations = 4;

    /// <summary>Brightness (the largest of red, green and blue) from which a pixel glows.</summary>
    public float Threshold { get; set; } = 0.8f;

    /// <summary>How softly the glow sets in below the threshold: 0 cuts hard, 1 eases in from 0.</summary>
    public float SoftKnee { get; set; } = 0.5f;

    public float Intensity { get; set; } = 1f;

    public Color Tint { get; set; } = Color.White;

    /// <summary>Levels of halving, 1 to <see cref="MostIterations"/>: more levels spread the glow wider.</summary>
    public int Iterations
    {
        get => _iterations;
        set => _iterations = Math.Clamp(value, 1, MostIterations);
    }

    protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        var material = Material;
        if (material is null)
        {
            Blit(source, destination);
            return;
        }
        var knee = Threshold * Math.Clamp(SoftKnee, 0f, 1f) + 0.00001f;
        material.SetVector(s_threshold, new Vector4(Threshold, Threshold - knee, 2f * knee, 0.25f / knee));
        var count = Down(source, material);
        var bloom = Up(count, material);
        material.SetTexture(s_bloomTexture, bloom);
        material.SetFloat(s_intensity, Intensity);
        material.SetColor(s_color, Tint);
        Blit(source, destination, material, CombinePass);
        material.SetTexture(s_bloomTexture, null);
        if (bloom != _down[0])
            ReleaseTemporary(bloom);
        for (var i = 0; i < count; i++)
        {
            ReleaseTemporary(_down[i]!);
            _down[i] = null;
        }
    }

    protected internal override void OnDestroy()
    {
        _material?.Destroy();
        _material = null;
    }

    private Material? Material
    {
        get
        {
            if (_material is null && !_materialTried)
            {
                _materialTried = true;
                _material = MakeMaterial(ShaderName);
            }
            return _material;
        }
    }

    /// <summary>The bright part at half size, then halved per level; returns the number of levels made.</summary>
    private int Down(RenderTexture source, Material material)
    {
        var width = source.Width / 2;
        var height = source.Height / 2;
        var last = source;
        var count = 0;
        while (count < _iterations && width >= 1 && height >= 1)
        {
            var level = GetTemporary(width, height);
            material.SetVector(s_texelSize, new Vector4(1f / last.Width, 1f / last.Height, last.Width, last.Height));
            Blit(last, level, material, count == 0 ? PrefilterPass : DownPass);
            _down[count++] = level;
            last = level;
            width /= 2;
            height /= 2;
        }
        return count;
    }

    /// <summary>Adds each level onto the next larger one, from the smallest up; returns the sum at the largest level.</summary>
    private RenderTexture Up(int count, Material material)
    {
        var last = _down[count - 1]!;
        for (var i = count - 2; i >= 0; i--)
        {
            var larger = _down[i]!;
            var up = GetTemporary(larger.Width, larger.Height);
            material.SetTexture(s_bloomTexture, larger);
            material.SetVector(s_texelSize, new Vector4(1f / last.Width, 1f / last.Height, last.Width, last.Height));
            Blit(last, up, material, UpPass);
            if (last != _down[count - 1])
                ReleaseTemporary(last);
            last = up;
        }
        return last;
    }
}
