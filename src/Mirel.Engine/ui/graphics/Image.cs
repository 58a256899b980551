using System.Numerics;

namespace Mirel.Engine;

/// <summary>A sprite drawn over the rectangle, stretched or sliced; without a sprite, a plain quad of its colour.</summary>
[Bound]
public class Image : Graphic
{
    private Sprite? _sprite;
    private ImageType _type;
    private float _fillAmount = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value)
                return;
            var textureChanged = _sprite?.Texture != value?.Texture;
            _sprite = value;
            SetVerticesDirty();
            if (textureChanged)
                SetMaterialDirty();
        }
    }

    public ImageType Type
    {
        get => _type;
        set
        {
            _type = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The shown fraction of a filled image, from 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == _fillAmount)
                return;
            _fillAmount = clamped;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => _sprite?.Texture;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit => (_sprite?.PixelsPerUnit ?? 100f) / (Canvas?.ReferencePixelsPerUnit ?? 100f);

    /// <summary>The sprite's size in canvas units; 0 without a sprite.</summary>
    public float PreferredWidth => _sprite is null ? 0f : _sprite.Rect.Width / PixelsPerUnit;

    public float PreferredHeight => _sprite is null ? 0f : _sprite.Rect.Height / PixelsPerUnit;

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null)
            return;
        var rect = RectTransform;
        rect.SetSize(0, PreferredWidth);
        rect.SetSize(1, PreferredHeight);
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        var rect = GetPixelAdjustedRect();
        var uv = _sprite?.UVRect ?? new Rect(0f, 0f, 1f, 1f);
        if (_type == ImageType.Filled)
        {
            if (_fillAmount > 0f)
                mesh.AddRect(new Rect(rect.X, rect.Y, rect.Width * _fillAmount, rect.Height), new Rect(uv.X, uv.Y, uv.Width * _fillAmount, uv.Height), Color);
            return;
        }
        if (_sprite is null)
        {
            mesh.AddRect(rect, uv, Color);
            return;
        }
        if (_type == ImageType.Sliced && _sprite.Border != Vector4.Zero)
            AddSliced(mesh, rect, _sprite);
        else
            mesh.AddRect(rect, _sprite.UVRect, Color);
    }

    private void AddSliced(VertexHelper mesh, Rect rect, Sprite sprite)
    {
        var border = sprite.Border / PixelsPerUnit;
        // A rectangle smaller than its borders shrinks them evenly rather than turning inside out.
        var fitX = border.X + border.Z > rect.Width && border.X + border.Z > 0f ? rect.Width / (border.X + border.Z) : 1f;
        var fitY = border.Y + border.W > rect.Height && border.Y + border.W > 0f ? rect.Height / (border.Y + border.W) : 1f;
        Span<float> xs = [rect.X, rect.X + border.X * fitX, rect.XMax - border.Z * fitX, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + border.Y * fitY, rect.YMax - border.W * fitY, rect.YMax];
        var outer = sprite.UVRect;
        var inner = sprite.InnerUVRect;
        Span<float> us = [outer.X, inner.X, inner.XMax, outer.XMax];
        Span<float> vs = [outer.Y, inner.Y, inner.YMax, outer.YMax];
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y])
                    continue;
                mesh.AddRect(Rect.FromMinMax(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1])),
                    Rect.FromMinMax(new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1])), Color);
            }
        }
    }
}
