using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Draws an outline around every object with an enabled <see cref="OutlineHighlight"/>: their renderers are
/// drawn flat in the highlight's colour into a mask, and each pixel outside the mask within
/// <see cref="Width"/> pixels of it takes the colour. The outline shows through whatever stands in front.
/// </summary>
[Bound]
public sealed class OutlineEffect : ImageEffect
{
    public const string ShaderName = "Hidden/ImageEffects/Outline";
    public const int WidestOutline = 4;

    private const int MaskPass = 0;
    private const int CompositePass = 1;

    private static readonly int s_color = ShaderProperty.ToId("_OutlineColor");
    private static readonly int s_mask = ShaderProperty.ToId("_MaskTex");
    private static readonly int s_texelSize = ShaderProperty.ToId("_TexelSize");
    private static readonly int s_width = ShaderProperty.ToId("_Width");

    private readonly List<Renderer> _renderers = [];
    private readonly DrawList _scratch = new();
    private Material? _material;
    private bool _materialTried;
    private int _width = 2;

    /// <summary>Pixels the outline reaches out from the object, 1 to <see cref="WidestOutline"/>.</summary>
    public int Width
    {
        get => _width;
        set => _width = Math.Clamp(value, 1, WidestOutline);
    }

    protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (_material is null && !_materialTried)
        {
            _materialTried = true;
            _material = MakeMaterial(ShaderName);
        }
        var highlights = OutlineHighlight.ActiveIn(Engine!);
        if (_material is null || highlights.Count == 0)
        {
            Blit(source, destination);
            return;
        }
        var mask = GetTemporary(source.Width, source.Height);
        Rendering.ClearTexture(mask, Color.Clear);
        var layers = Camera!.CullingMask;
        foreach (var highlight in highlights)
        {
            _material.SetColor(s_color, highlight.Color);
            highlight.SceneObject.GetComponentsInChildren(_renderers);
            foreach (var renderer in _renderers)
            {
                if (renderer.IsActiveAndEnabled && (layers & (1 << renderer.SceneObject.Layer)) != 0)
                    Rendering.DrawRendererWith(renderer, _material, MaskPass, _scratch);
            }
            _renderers.Clear();
        }
        _material.SetTexture(s_mask, mask);
        _material.SetVector(s_texelSize, new Vector4(1f / source.Width, 1f / source.Height, source.Width, source.Height));
        _material.SetFloat(s_width, _width);
        Blit(source, destination, _material, CompositePass);
        _material.SetTexture(s_mask, null);
        ReleaseTemporary(mask);
    }

    protected internal override void OnDestroy()
    {
        _material?.Destroy();
        _material = null;
    }
}
