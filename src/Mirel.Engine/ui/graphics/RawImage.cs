namespace Mirel.Engine;

/// <summary>A texture drawn over the rectangle, showing the part of it that <see cref="UVRect"/> names.</summary>
[Bound]
public sealed class RawImage : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public Texture? Texture
    {
        get => _texture;
        set
        {
            if (_texture == value)
                return;
            _texture = value;
            SetMaterialDirty();
        }
    }

    /// <summary>The part of the texture shown, in texture coordinates from the lower left.</summary>
    public Rect UVRect
    {
        get => _uvRect;
        set
        {
            _uvRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => _texture;

    /// <summary>Sizes the rectangle to the texture's pixels within the UV rectangle.</summary>
    public void SetNativeSize()
    {
        if (_texture is null)
            return;
        RectTransform.SetSize(0, _texture.Width * _uvRect.Width);
        RectTransform.SetSize(1, _texture.Height * _uvRect.Height);
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        mesh.AddRect(GetPixelAdjustedRect(), _uvRect, Color);
    }
}
