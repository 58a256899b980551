using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Chooses the scale factor of the root canvas on its object, before the canvas is fitted to the screen each
/// frame. Scaling with the screen size blends, in logarithmic space, the width ratio (match 0) with the
/// height ratio (match 1) of the screen to the reference resolution, so that a screen twice as wide and half
/// as high as the reference keeps the scale of 1 at a match of 0.5.
/// </summary>
[Bound]
public sealed class CanvasScaler : Behaviour
{
    private float _matchWidthOrHeight;
    private float _scaleFactor = 1f;
    private Vector2 _referenceResolution = new(800f, 600f);

    public CanvasScaleMode UIScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>The screen size the UI was designed for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a reference resolution is above 0 on both axes");
            _referenceResolution = value;
        }
    }

    /// <summary>0 matches the width, 1 the height, values between blend them.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a scale factor is a finite number above 0");
            _scaleFactor = value;
        }
    }

    /// <summary>Sprite pixels that make one canvas unit for a sprite of 100 pixels per unit.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The scale factor this scaler gives a canvas on a screen of that size.</summary>
    public float ScaleFactorFor(int screenWidth, int screenHeight)
    {
        if (UIScaleMode == CanvasScaleMode.ConstantPixelSize)
            return _scaleFactor;
        var logWidth = MathF.Log2(screenWidth / _referenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
    }

    protected internal override void OnEnable() => UISystem.Of(Engine!).AddScaler(this);

    protected internal override void OnDisable() => UISystem.Of(Engine!).RemoveScaler(this);

    /// <summary>Sets the factor of the canvas on this object, when there is one.</summary>
    internal void Apply(int screenWidth, int screenHeight)
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is null || !canvas.IsRootCanvas)
            return;
        var factor = ScaleFactorFor(screenWidth, screenHeight);
        if (factor != canvas.ScaleFactor)
            canvas.ScaleFactor = factor;
        canvas.ReferencePixelsPerUnit = ReferencePixelsPerUnit;
    }
}
